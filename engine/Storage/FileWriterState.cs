namespace Engine.Storage;

/// <summary>
/// The queues of <see cref="FileWriter"/> for one host: per full path the newest waiting job, the tasks waiting
/// for it and whether a drain runs. One lock guards every queue; jobs run outside it, one drain per file.
/// </summary>
internal sealed class FileWriterState
{
    private sealed class FileQueue
    {
        public readonly string Path;
        public Action<string>? Pending;
        public List<TaskCompletionSource>? Waiting;
        public List<TaskCompletionSource>? Idle;
        public bool Running;

        public FileQueue(string path) => Path = path;
    }

    private readonly Dictionary<string, FileQueue> queues = new(StringComparer.Ordinal);
    private readonly PendingWrites pending;

    public Action<string>? BeforeReplace;

    public FileWriterState(PendingWrites pending) => this.pending = pending;

    public Task Enqueue(string path, Action<string> job)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return Task.FromException(e); }
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        FileQueue queue;
        bool start;
        lock (queues)
        {
            if (!queues.TryGetValue(full, out queue!)) queues[full] = queue = new FileQueue(full);
            queue.Pending = job;
            (queue.Waiting ??= new List<TaskCompletionSource>()).Add(done);
            start = !queue.Running;
            queue.Running = true;
        }
        if (start) pending.Add(Task.Run(() => Drain(queue)));
        else pending.Add(done.Task);
        return done.Task;
    }

    public bool WaitIdle(string path, TimeSpan bound)
    {
        TaskCompletionSource idle;
        lock (queues)
        {
            if (!queues.TryGetValue(Path.GetFullPath(path), out var queue) || !queue.Running) return true;
            idle = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            (queue.Idle ??= new List<TaskCompletionSource>()).Add(idle);
        }
        return idle.Task.Wait(bound);
    }

    private void Drain(FileQueue queue)
    {
        while (true)
        {
            Action<string>? job;
            List<TaskCompletionSource>? waiting = null, idle = null;
            lock (queues)
            {
                job = queue.Pending;
                if (job == null)
                {
                    queue.Running = false;
                    idle = queue.Idle;
                    queue.Idle = null;
                }
                else
                {
                    waiting = queue.Waiting;
                    queue.Pending = null;
                    queue.Waiting = null;
                }
            }
            if (job == null)
            {
                if (idle != null) foreach (var i in idle) i.TrySetResult();
                return;
            }
            Exception? error = null;
            try { job(queue.Path); }
            catch (Exception e) { error = e; }
            if (waiting == null) continue;
            foreach (var w in waiting)
                if (error == null) w.TrySetResult();
                else w.TrySetException(error);
        }
    }
}
