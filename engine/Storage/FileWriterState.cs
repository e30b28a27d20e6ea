namespace Engine.Storage;

/// <summary>
/// The queues of <see cref="FileWriter"/> for one host. Per full path: the jobs waiting in arrival order, each
/// with the tasks waiting for it, and whether a drain runs. A newer job that may replace the one waiting last
/// takes its place (newest wins); a job that must run is never replaced. One lock guards every queue; jobs run
/// outside it, one drain per file.
/// </summary>
internal sealed class FileWriterState
{
    private sealed class Job
    {
        public required Action<string> Work;
        public required bool Replaceable;
        public readonly List<TaskCompletionSource> Waiting = new(1);
    }

    private sealed class FileQueue
    {
        public readonly string Path;
        public readonly Queue<Job> Jobs = new();
        public Job? Last;
        public List<TaskCompletionSource>? Idle;
        public bool Running;

        public FileQueue(string path) => Path = path;
    }

    private readonly Dictionary<string, FileQueue> queues = new(StringComparer.Ordinal);
    private readonly PendingWrites pending;
    // The host's persistent data folder (none until first used): the folders a write may make again.
    private readonly Func<string?> dataRoot;
    private int folderRestored;

    public Action<string>? BeforeReplace;

    public FileWriterState(PendingWrites pending, Func<string?>? dataRoot = null)
    {
        this.pending = pending;
        this.dataRoot = dataRoot ?? (static () => null);
    }

    public Task Enqueue(string path, Action<string> work, bool replaceable)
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
            var last = queue.Last;
            if (replaceable && last is { Replaceable: true }) last.Work = work;
            else
            {
                last = new Job { Work = work, Replaceable = replaceable };
                queue.Jobs.Enqueue(last);
                queue.Last = last;
            }
            last.Waiting.Add(done);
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

    /// <summary>
    /// Makes the folder of <paramref name="target"/> again when it went missing while the game ran (someone
    /// removed the data folder), but only the data folder itself and its direct sub-folders, so the save lands;
    /// the first time on this host says so in one warning. A folder elsewhere is left missing and the write fails.
    /// </summary>
    private void RestoreFolder(string target)
    {
        var folder = Path.GetDirectoryName(target);
        var root = dataRoot();
        if (folder == null || root == null || Directory.Exists(folder)) return;
        if (!string.Equals(folder, root, StringComparison.Ordinal) && !string.Equals(Path.GetDirectoryName(folder), root, StringComparison.Ordinal)) return;
        Directory.CreateDirectory(folder);
        if (Interlocked.Exchange(ref folderRestored, 1) == 0)
            Logging.EngineLog.Warning("The data folder " + folder + " was removed while the game ran; it is made again and the saves go on");
    }

    private void Drain(FileQueue queue)
    {
        while (true)
        {
            Job? job = null;
            List<TaskCompletionSource>? idle = null;
            lock (queues)
            {
                if (queue.Jobs.Count == 0)
                {
                    queue.Running = false;
                    idle = queue.Idle;
                    queue.Idle = null;
                }
                else
                {
                    job = queue.Jobs.Dequeue();
                    if (ReferenceEquals(queue.Last, job)) queue.Last = null; // a running job is never replaced
                }
            }
            if (job == null)
            {
                if (idle != null) foreach (var i in idle) i.TrySetResult();
                return;
            }
            Exception? error = null;
            try
            {
                RestoreFolder(queue.Path);
                job.Work(queue.Path);
            }
            catch (Exception e) { error = e; }
            foreach (var w in job.Waiting)
                if (error == null) w.TrySetResult();
                else w.TrySetException(error);
        }
    }
}
