using Engine.Hosting;

namespace Engine.Storage;

/// <summary>
/// The one background writer of stored files: a serial queue per file in which the newest request wins. A
/// request is a write of the whole file (bytes, or a snapshot taken when the write starts) or any write job of
/// that file (the log's append); a request that arrives while another waits replaces it, and one that arrives
/// during a write runs after it. A job queued with <see cref="Queue"/> is never replaced: it runs in its turn
/// (keeping a damaged file aside before anything overwrites it). Writes run on a pool thread, never on the caller's, and each is registered
/// with the host's pending writes, which quitting waits for (bounded).
/// </summary>
/// <remarks>
/// A request's task completes once a write of its content or of newer content for the same file has ended,
/// and faults with that write's error. Replaces go through <see cref="AtomicFile"/>. Every file that data goes
/// through has this one writer, so no two writes of a file ever overlap. Safe from any thread.
/// </remarks>
public static class FileWriter
{
    private static FileWriterState S => EngineContext.Current.Storage.Writer;

    /// <summary>Queues <paramref name="bytes"/> as the whole new content of <paramref name="path"/>.</summary>
    public static Task Replace(string path, byte[] bytes) => Replace(path, () => bytes);

    /// <summary>Queues a replace whose content <paramref name="snapshot"/> gives when the write starts (none: nothing is written).</summary>
    public static Task Replace(string path, Func<byte[]?> snapshot) => Replace(S, path, snapshot);

    /// <summary>As <see cref="Replace(string, Func{byte[]})"/> on the writer of a given host (whatever host is current).</summary>
    internal static Task Replace(FileWriterState state, string path, Func<byte[]?> snapshot)
    {
        return state.Enqueue(path, target =>
        {
            var bytes = snapshot();
            if (bytes != null) AtomicFile.Replace(target, bytes, state.BeforeReplace);
        }, replaceable: true);
    }

    /// <summary>Queues <paramref name="write"/>, given the full path, as the newest write of <paramref name="path"/>.</summary>
    public static Task Write(string path, Action<string> write) => S.Enqueue(path, write, replaceable: true);

    /// <summary>Queues <paramref name="work"/> on the file's writer in arrival order; no newer request replaces it,
    /// and every write asked for later runs after it.</summary>
    public static Task Queue(string path, Action<string> work) => S.Enqueue(path, work, replaceable: false);

    /// <summary>Waits until no write of <paramref name="path"/> is waiting or running, or <paramref name="bound"/>
    /// passes; true when the queue is idle.</summary>
    public static bool WaitIdle(string path, TimeSpan bound) => S.WaitIdle(path, bound);

    /// <summary>The writer of the current host, for owners that must keep writing to it from any thread.</summary>
    internal static FileWriterState Current => S;

    /// <summary>Test seam: runs on the complete temporary file of each replace, just before the rename.</summary>
    internal static Action<string>? BeforeReplace
    {
        get => S.BeforeReplace;
        set => S.BeforeReplace = value;
    }
}
