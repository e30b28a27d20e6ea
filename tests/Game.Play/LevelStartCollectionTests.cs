using Engine;
using Tallfen.Scripts.Level;

using TestSupport;

namespace Game.Play;

/// <summary>A level starts with its build already collected: what the build made, down to the hero made last, is in
/// the oldest generation, so no young collection in play has to copy it; from the menu once the loading cover has
/// lifted, and after Next by the end of the frame the level starts in.</summary>
public sealed class LevelStartCollectionTests : TempFolder
{
    public LevelStartCollectionTests() : base("level-start-collection") { }

    [Fact]
    public void The_levels_root_and_its_hero_are_in_the_oldest_generation_once_the_level_is_in_play()
    {
        using var boot = new BootHost(Folder);
        var manager = boot.OpenLevel(0);
        Assert.True(boot.PumpUntil(() => EngineObject.IsAlive(manager.Players) && GameObject.Find("LoadingCover") == null), "level 0's cover did not lift");
        AssertCollected("level 0");

        BootHost.FinishCards(manager);
        Assert.True(boot.PumpUntil(() => GameObject.Find("Next") != null), "the win screen did not open");
        var won = manager.Players;
        boot.Click("Next");
        Assert.True(boot.PumpUntil(() => LevelManager.Instance is { Cards.Count: > 0, IsWon: false } m && EngineObject.IsAlive(m.Players) && m.Players != won),
            "Next built no level");
        AssertCollected("the level after Next");
    }

    private static void AssertCollected(string which)
    {
        var level = EngineObject.FindFirstObjectByType<LevelLoader>()!.levelGO!;
        var hero = LevelManager.Instance!.Players!;
        Assert.True(GC.MaxGeneration == GC.GetGeneration(level), which + "'s root is not in the oldest generation");
        Assert.True(GC.MaxGeneration == GC.GetGeneration(hero), which + "'s hero, made as it started, was not collected with the build");
    }
}
