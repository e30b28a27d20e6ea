namespace Engine.Hosting;

/// <summary>
/// The process exit codes of a host run, one meaning each, so scripts can tell the failures apart. Every code
/// but <see cref="Success"/> comes with one line on standard error.
/// </summary>
public static class ExitCode
{
    /// <summary>The run ended normally: frames ran out, the game quit, the window closed, or Ctrl-C / SIGTERM.</summary>
    public const int Success = 0;

    /// <summary>The command line was not understood (unknown option, missing or malformed value, conflicting options).</summary>
    public const int BadCommandLine = 2;

    /// <summary>The first scene named is not one the game registers.</summary>
    public const int UnknownScene = 3;

    /// <summary>The data folder cannot be used: it is a file, or it cannot be created or written.</summary>
    public const int DataFolderUnusable = 4;

    /// <summary>No window could open (no display, or the graphics library did not load).</summary>
    public const int NoWindow = 5;

    /// <summary>The screenshot asked for cannot be, or could not be, written.</summary>
    public const int ScreenshotNotWritten = 6;

    /// <summary>The screenshot was written but is one flat colour: nothing was drawn.</summary>
    public const int ScreenshotBlank = 7;
}
