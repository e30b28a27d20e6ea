namespace Engine.Scenes;

/// <summary>
/// An asynchronous scene load or unload. Progress reaches 0.9 at the first scene step after the request and
/// stays there while <see cref="AllowActivation"/> is false; activation happens at the first scene step at
/// which it is allowed, never in the frame of the request; then progress is 1 and <see cref="IsDone"/> true.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode, bool isUnload, int requestFrame)
    {
        SceneName = sceneName;
        Mode = mode;
        IsUnload = isUnload;
        RequestFrame = requestFrame;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    public bool IsUnload { get; }
    internal int RequestFrame { get; }

    /// <summary>Whether the load may activate when ready (true by default).</summary>
    public bool AllowActivation { get; set; } = true;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Raised when the operation completes (after the scene-loaded notification of a load).</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        try { Completed?.Invoke(this); }
        catch (Exception e) { Logging.EngineLog.Exception(e); }
    }
}
