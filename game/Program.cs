using System.Globalization;
using Engine.Hosting;

namespace Game;

/// <summary>
/// The game executable: the window host on the game's first scene by default; `--headless --frames N` runs the
/// same frames without a window; `--screenshot FILE.png` writes a PNG after the last frame. What the run cannot
/// do is refused before any window opens, with one line on standard error and an <see cref="ExitCode"/>;
/// Ctrl-C and SIGTERM quit as the window's close button does.
/// </summary>
internal static class Program
{
    /// <summary>Frames a headless run makes when no --frames is given.</summary>
    public const int DefaultHeadlessFrames = 600;

    private static int Main(string[] args)
    {
        // Before anything else, so a SIGTERM during start-up quits like one during play.
        using var signals = QuitSignals.Install();
        if (!CommandLine.TryParse(args, out var cl, out var error))
        {
            Console.Error.WriteLine(error + " " + CommandLine.Usage);
            return ExitCode.BadCommandLine;
        }
        if (cl.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitCode.Success;
        }
        WindowOptions? window = null;
        if (!cl.Headless)
        {
            window = new WindowOptions { Title = Startup.Title, MaxFrames = cl.Frames, ScreenshotPath = cl.ScreenshotPath, UiFontPath = Startup.UiFontPath,
                MinWidth = Startup.MinWindowWidth, MinHeight = Startup.MinWindowHeight };
            // The window opens, hidden, beside the game's own start; it shows once the start is checked.
            WindowHost.BeginOpening(window);
        }

        var options = Startup.CreateOptions(cl.DataFolder, cl.Scene, new Brackwood.Core.DeveloperOptions
        {
            PlayLevel = cl.PlayLevel, WinAfter = cl.WinAfter, Weapon = cl.HeroWeapon, Drive = cl.Drive,
            Interstitials = cl.Interstitials, Double = cl.Double,
        });
        GameHost host = window is null ? new HeadlessHost(options) : new WindowHost(options, window);
        int checkedStart = host.CheckStart(out var problem);
        if (checkedStart != ExitCode.Success)
        {
            if (checkedStart == ExitCode.UnknownScene) problem += " The scenes are: " + string.Join(", ", Engine.Scenes.SceneManager.RegisteredNames()) + ".";
            Console.Error.WriteLine(problem);
            return checkedStart;
        }

        signals.Attach(host);
        if (host is WindowHost windowHost) return windowHost.Run();
        var headless = (HeadlessHost)host;
        headless.Boot();
        headless.RunFrames(cl.Frames < 0 ? DefaultHeadlessFrames : cl.Frames);
        if (!headless.Stopped) headless.Quit();
        return ExitCode.Success;
    }
}
