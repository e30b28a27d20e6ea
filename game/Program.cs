using System.Globalization;
using Engine.Hosting;
using Engine.Logging;

namespace Game;

/// <summary>
/// The game executable: the window host on "scene_boot" by default; `--headless --frames N` runs the same
/// frames without a window; `--screenshot FILE` writes a PNG after the last frame.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (!CommandLine.TryParse(args, out var cl, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (cl.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        var options = new HostOptions { FirstScene = cl.Scene, DataFolder = cl.DataFolder };
        int playLevel = cl.PlayLevel;
        var heroWeapon = cl.HeroWeapon;
        options.RegisterContent = () =>
        {
            Content.GameContent.Register();
            Brackwood.Core.DeveloperPlay.Level = playLevel;
            Brackwood.Core.DeveloperHero.Weapon = heroWeapon;
        };
        Startup.AddHooks(options);

        if (cl.Headless)
        {
            var host = new HeadlessHost(options);
            host.Boot();
            host.RunFrames(cl.Frames < 0 ? 600 : cl.Frames);
            if (!host.Stopped) host.Quit();
            if (cl.ScreenshotPath != null) EngineLog.Warning("A screenshot needs the window; none was written.");
            return 0;
        }
        var window = new WindowOptions { MaxFrames = cl.Frames, ScreenshotPath = cl.ScreenshotPath };
        return new WindowHost(options, window).Run();
    }
}
