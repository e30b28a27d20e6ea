using Engine;
using Engine.Logging;
using Engine.Scenes;
using Fernhold.Scripts.SDKs;
using Game.Content;
using Orvel.Meta.Ads;
using TestSupport;

namespace Game.Tests;

/// <summary>
/// A headless host with the game's content registered (scenes, templates, tables, settings) on an empty first
/// scene built by the test, a temporary data folder, and a memory sink in place of the analytics and
/// attribution providers.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public const string FirstScene = "test";

    public readonly TestHost Test;
    internal readonly MemoryMeasurementSink Measured;

    public GameWorld(Action<Scene>? build = null, string? firstScene = null)
    {
        Test = new TestHost(build, options =>
        {
            var own = options.RegisterContent;
            options.RegisterContent = () =>
            {
                own?.Invoke();
                GameContent.Register();
            };
            if (firstScene != null) options.FirstScene = firstScene;
        });
        Measured = MeasurementProviders.Record();
    }

    public CapturingLogSink Log => Test.Log;

    public void Frames(int n) => Test.Frames(n);

    /// <summary>Log texts of <paramref name="kind"/> that contain <paramref name="part"/>.</summary>
    public List<string> Lines(LogKind kind, string part = "")
    {
        var lines = new List<string>();
        foreach (var e in Log.Entries)
            if (e.Kind == kind && e.Text.Contains(part, StringComparison.Ordinal)) lines.Add(e.Text);
        return lines;
    }

    public void Dispose() => Test.Dispose();
}
