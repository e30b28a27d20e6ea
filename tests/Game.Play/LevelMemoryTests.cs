using System.Runtime.CompilerServices;
using Engine;
using Tallfen.Scripts.Level;

using TestSupport;

namespace Game.Play;

/// <summary>A finished level leaves nothing behind: after the win screen's Next, its root and its hero are
/// collectable, twice over, so no listener, pending call or scratch list of the engine or the game holds them.</summary>
public sealed class LevelMemoryTests : TempFolder
{
    public LevelMemoryTests() : base("level-memory") { }

    [Fact]
    public void After_Next_the_finished_level_and_its_hero_are_collectable()
    {
        using var boot = new BootHost(Folder);
        var manager = boot.OpenLevel(0);
        boot.Host.RunFrames(120);
        for (int change = 1; change <= 2; change++)
        {
            var (level, hero) = Finished(manager);
            Assert.True(boot.PumpUntil(() => GameObject.Find("Next") != null), "the win screen did not open");
            boot.Click("Next");
            Assert.True(boot.PumpUntil(() => LevelManager.Instance is { Cards.Count: > 0, IsWon: false } && IsAlive(LevelManager.Instance.Players)),
                "Next built no level");
            manager = LevelManager.Instance!;
            boot.Host.RunFrames(120);
            Collect();
            Assert.False(level.IsAlive, $"level {change - 1}'s root is still reachable after Next");
            Assert.False(hero.IsAlive, $"level {change - 1}'s hero is still reachable after Next");
        }
    }

    private static bool IsAlive(EngineObject? o) => EngineObject.IsAlive(o);

    /// <summary>Wins the level in play; weak references to its root and hero, made here so no local of the test keeps them.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Level, WeakReference Hero) Finished(LevelManager manager)
    {
        var loader = EngineObject.FindFirstObjectByType<LevelLoader>()!;
        var refs = (new WeakReference(loader.levelGO!), new WeakReference(manager.Players!));
        BootHost.FinishCards(manager);
        return refs;
    }

    private static void Collect()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }
}
