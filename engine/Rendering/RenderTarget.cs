namespace Engine.Rendering;

/// <summary>
/// An off-screen picture a camera can draw into (UI previews). Its pixels live on the graphics device of
/// the window host; headless runs keep only the size. The clear colour defaults to transparent.
/// </summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public int Width { get; }
    public int Height { get; }
    public Color ClearColor = Color.Clear;

    /// <summary>The device texture, owned by the window renderer; null until first drawn.</summary>
    internal object? DeviceHandle;

    /// <summary>Whether the device holds a picture drawn into it (never in headless runs).</summary>
    public bool HasPicture => DeviceHandle is not null;

    /// <summary>Set when something was to show it while it held no picture; its owner clears it and asks its
    /// camera for a drawing.</summary>
    public bool PaintWanted;

    /// <summary>How many times a camera has drawn into it.</summary>
    public int RenderCount { get; internal set; }
}
