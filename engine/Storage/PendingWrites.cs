namespace Engine.Storage;

/// <summary>A thread-safe set of tasks under way; quitting waits for them with a bound.</summary>
public sealed class PendingWrites
{
    private readonly HashSet<Task> tasks = new();

    /// <summary>Registers <paramref name="task"/> until it ends.</summary>
    public void Add(Task task)
    {
        lock (tasks) tasks.Add(task);
        task.ContinueWith(t => { lock (tasks) tasks.Remove(t); }, TaskContinuationOptions.ExecuteSynchronously);
    }

    public int Count
    {
        get { lock (tasks) return tasks.Count; }
    }

    /// <summary>Waits until every registered task ends or <paramref name="bound"/> passes; true when all ended.</summary>
    public bool WaitAll(TimeSpan bound)
    {
        Task[] snapshot;
        lock (tasks) snapshot = tasks.ToArray();
        if (snapshot.Length == 0) return true;
        try { return Task.WaitAll(snapshot, bound); }
        catch (AggregateException) { return true; }
    }
}
