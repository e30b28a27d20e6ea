using Engine.Hosting;
using Engine.Logging;

namespace Bench;

/// <summary>The game's own start-up options over a fresh temporary data folder, optionally playing a level from
/// the main menu at once, with the hero firing a rifle at every spawn (the game's developer switches); the
/// player has seen the tutorials and feature announcements, so no popup pauses the play measured (unless
/// <c>firstStart</c> asks for a player's very first start); <see cref="Dispose"/> deletes the folder.</summary>
internal sealed class GameRun : IDisposable
{
    public readonly string DataFolder = Path.Combine(Path.GetTempPath(), "bench-game-" + Guid.NewGuid().ToString("N"));
    public readonly HostOptions Options;
    public readonly CountingLogSink Log = new();

    public GameRun(int playLevel = -1, Action? extraContent = null, string? firstScene = null, bool heroFires = true, bool firstStart = false)
    {
        Directory.CreateDirectory(DataFolder);
        Options = Game.Startup.CreateOptions(DataFolder, firstScene, new Brackwood.Core.DeveloperOptions
        {
            PlayLevel = playLevel,
            Weapon = heroFires ? Tallfen.Scripts.Weapon.PlayerWeaponType.Ak47 : Tallfen.Scripts.Weapon.PlayerWeaponType.None,
        });
        if (!firstStart) Options.BeforeFirstSceneHooks.Add(Game.Content.Ui.TutorialContent.MarkEverythingSeen);
        var register = Options.RegisterContent;
        Options.RegisterContent = () =>
        {
            register?.Invoke();
            extraContent?.Invoke();
        };
    }

    /// <summary>Sends the engine log to <see cref="Log"/> only (call after the host was made).</summary>
    public void CaptureLog()
    {
        EngineLog.ClearSinks();
        EngineLog.AddSink(Log);
    }

    public int Exceptions => Log.Count(LogKind.Exception);

    public void Dispose()
    {
        EngineContext.Reset();
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
