namespace Engine.Hosting;

/// <summary>The window the window host opens (its title set by the game), and what it does at the end (a screenshot, a frame limit).</summary>
public sealed class WindowOptions
{
    public int Width = 1280;
    public int Height = 720;
    /// <summary>The smallest size the player can resize the window to; 0 leaves that side free.</summary>
    public int MinWidth;
    public int MinHeight;
    public string Title = "";
    /// <summary>When set, the last frame is written there as a PNG.</summary>
    public string? ScreenshotPath;
    /// <summary>Frames to run before stopping; -1 runs until the window closes or the game quits.</summary>
    public int MaxFrames = -1;
    /// <summary>A TrueType font for UI text (absolute, or relative to the executable's folder); when it is missing
    /// or unreadable the built-in font is used and a warning is logged.</summary>
    public string? UiFontPath;
    /// <summary>Meshes a camera draws more than once go to the device as one instanced draw (the default); off
    /// draws every mesh on its own, to compare the two.</summary>
    public bool InstancedDrawing = true;
}
