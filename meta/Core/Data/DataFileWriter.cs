using Engine.Hosting;
using Engine.Storage;

namespace Orvel.Meta.Core;

/// <summary>
/// Writes whole data files off the calling thread without ever losing the previous file: one serial queue per
/// file in which the newest request wins, bytes into a temporary file in the same folder, then one atomic
/// replace. Each request is registered with the host's pending writes, which quitting waits for (bounded).
/// </summary>
/// <remarks>
/// The task of a request completes once a write of its bytes or of newer bytes for the same file has ended;
/// it faults with the write's error. A missing folder is an error: no folder is ever created. Safe from any thread.
/// </remarks>
public static class DataFileWriter
{
    internal sealed class FileQueue
    {
        public readonly string Path;
        public byte[]? pending;
        public List<TaskCompletionSource>? waiting;
        public bool running;

        public FileQueue(string path) => Path = path;
    }

    internal sealed class State
    {
        public readonly Dictionary<string, FileQueue> queues = new(StringComparer.Ordinal);

        /// <summary>Test seam: runs after the temporary file is complete and before it replaces the target.</summary>
        public Action<string>? beforeReplace;
    }

    internal static State S => EngineContext.Current.GetService(_ => new State());

    /// <summary>Queues <paramref name="bytes"/> as the whole new content of <paramref name="path"/>.</summary>
    public static Task Write(string path, byte[] bytes)
    {
        var state = S;
        string full;
        try { full = System.IO.Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return Task.FromException(e); }
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        FileQueue queue;
        bool start;
        lock (state.queues)
        {
            if (!state.queues.TryGetValue(full, out queue!)) state.queues[full] = queue = new FileQueue(full);
            queue.pending = bytes;
            (queue.waiting ??= new List<TaskCompletionSource>()).Add(done);
            start = !queue.running;
            queue.running = true;
        }
        if (start) AppStorage.PendingWrites.Add(Task.Run(() => Drain(state, queue)));
        else AppStorage.PendingWrites.Add(done.Task);
        return done.Task;
    }

    private static void Drain(State state, FileQueue queue)
    {
        while (true)
        {
            byte[] bytes;
            List<TaskCompletionSource> waiting;
            lock (state.queues)
            {
                if (queue.pending == null)
                {
                    queue.running = false;
                    return;
                }
                bytes = queue.pending;
                waiting = queue.waiting!;
                queue.pending = null;
                queue.waiting = null;
            }
            Exception? error = null;
            try { Replace(queue.Path, bytes, state.beforeReplace); }
            catch (Exception e) { error = e; }
            foreach (var w in waiting)
                if (error == null) w.TrySetResult();
                else w.TrySetException(error);
        }
    }

    private static void Replace(string path, byte[] bytes, Action<string>? beforeReplace)
    {
        var dir = System.IO.Path.GetDirectoryName(path) ?? ".";
        if (!Directory.Exists(dir)) throw new DirectoryNotFoundException("Could not find a part of the path '" + path + "'.");
        var name = System.IO.Path.GetFileName(path);
        RemoveLeftovers(dir, name);
        var temp = System.IO.Path.Combine(dir, "." + name + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            beforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    // A writer killed between its temporary write and the replace leaves its temporary file; this queue is the
    // only writer of the file, so any such file is stale.
    private static void RemoveLeftovers(string dir, string name)
    {
        try
        {
            foreach (var stale in Directory.EnumerateFiles(dir, "." + name + ".*.tmp")) File.Delete(stale);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
