/*
 * Tests the loader by raising LevelEvent triggers and looking at what it then holds: the level
 * object, its table entry and its controller. A trigger builds the level at once, while readiness,
 * the hero's placing and the removal of an old level are checked after some frames. The LevelScene
 * supplies the loader, manager and countdown, along with the log lines and measured events the
 * tests read. Some tests alter the level table first to reach the error paths.
 */
using Engine;
using Engine.Assets;
using Engine.Kits;
using Engine.Logging;
using Tallfen.Scripts.Data;
using Tallfen.Scripts.Events;
using Tallfen.Scripts.Level;

namespace Game.Tests.Levels;

/// <summary>Which level an event builds, what replacing a level raises and in which order, and the errors of bad
/// table entries.</summary>
public sealed class LevelLoaderTests : IDisposable
{
    private readonly LevelScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Read anew on each use, because every load replaces the object.
    /// </summary>
    private GameObject? Level => scene.Loader.levelGO;

    [Fact]
    public void Level_ids_above_nine_replay_a_level_drawn_from_one_to_seven_anew_on_every_load()
    {
        // A fixed seed makes the draws the same on each run, so the count of different levels
        // below cannot fail by chance.
        GameRandom.Seed(1234);
        var drawn = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            // Load and reload take turns, because both must draw again and neither may keep the
            // last level.
            LevelEvent.Trigger(i % 2 == 0 ? LevelEventType.Loaded : LevelEventType.ReloadCurLevel, 12);
            int id = scene.Loader.levelItemData!.Id;
            Assert.InRange(id, 1, 7);
            Assert.Equal(LevelPlanKey(id), Level!.Name);
            drawn.Add(id);
            // Lets the replaced level go before the next one is built.
            scene.Frames(1);
        }
        Assert.True(drawn.Count >= 5, "drawn only " + string.Join(",", drawn));
        // The loader keeps the level that was asked for; only the table entry tells which one was
        // drawn.
        Assert.Equal(12, scene.Loader.CurLevelId);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void Levels_up_to_nine_build_themselves(int id)
    {
        LevelEvent.Trigger(LevelEventType.Loaded, id);
        Assert.Equal(id, scene.Loader.levelItemData!.Id);
        Assert.Equal(LevelPlanKey(id), Level!.Name);
    }

    /// <summary>
    /// The names the built levels carry, written out here so that a changed key scheme makes the
    /// tests fail.
    /// </summary>
    private static string LevelPlanKey(int id) => "level_" + id;

    [Fact]
    public void Replacing_a_level_completes_the_old_one_before_its_destroy_notice_and_its_readiness_no_longer_reaches_the_loader()
    {
        LevelEvent.Trigger(LevelEventType.Loaded, 0);
        scene.Frames(2);
        var old = scene.Loader.levelController!;
        var heard = new List<string>();
        old.CurrentLevelCompleted.AddListener(() => heard.Add("completed"));
        old.BeforeLevelDestroyed.AddListener(() => heard.Add("before destroy"));
        int loaded = 0;
        // Added after the first level is ready, so it counts only what comes from the replacement.
        scene.Loader.Loaded.AddListener(() => loaded++);

        LevelEvent.Trigger(LevelEventType.NextLevel, 1);

        // The loader's handler runs first; the old level, still listening until its removal, hears the same event.
        Assert.Equal(new[] { "completed", "before destroy", "completed" }, heard);
        Assert.NotSame(old, scene.Loader.levelController);
        // The old controller reports ready once more. The loader must have stopped listening to
        // it, or it would take this for the new level's readiness.
        old.LoadMapCompleted();
        Assert.Equal(0, loaded);
        scene.Frames(2);
        Assert.False(EngineObject.IsAlive(old));
        // The one report comes from the new level, within the two frames.
        Assert.Equal(1, loaded);
        Assert.Equal(1, scene.Loader.levelItemData!.Id);
    }

    [Fact]
    public void The_level_hands_over_its_lists_and_spawn_before_the_hero_is_placed_and_the_start_is_reported()
    {
        LevelEvent.Trigger(LevelEventType.Loaded, 1);
        scene.Frames(2);
        var manager = scene.Manager;
        var controller = scene.Loader.levelController!;
        Assert.Equal(controller.listDestroyItem, manager.ListItemDestroy);
        // Equal in content but a separate list, so a change to one does not touch the other.
        Assert.NotSame(controller.listDestroyItem, manager.ListItemDestroy);
        Assert.Equal(4, manager.ListItemDestroy.Count);
        Assert.Equal(3, manager.ListItemMove.Count);
        Assert.Same(controller.spawnPoint, manager.DebugSpawn);
        Assert.True(EngineObject.IsAlive(manager.Players));
        Assert.Equal(controller.spawnPoint!.Transform.Position, manager.Players!.Transform.Position);
        Assert.Equal(3, manager.Cards.Count);
        // Level 1 carries a countdown of 150 s, set at the load and running once the level is ready.
        Assert.True(scene.Countdown.timeObject!.ActiveSelf);
        Assert.True(scene.Countdown.IsRunning);
        var start = Assert.Single(scene.World.Measured.Named("level_start"));
        // The value is the player's key 0 plus one. It matches the id of this level only by chance
        // of the numbers.
        Assert.Equal(1L, start.Parameters[0].Integer);
    }

    [Fact]
    public void An_entry_without_a_template_or_a_missing_entry_logs_and_leaves_the_level_in_play()
    {
        LevelEvent.Trigger(LevelEventType.Loaded, 0);
        var first = Level;
        var levels = GameConfig.Instance.LevelItemList;
        levels[2].LevelKey = "nope";
        // A key shaped like a data path is no level template either, and must give the same error
        // as an unknown name.
        levels[3].LevelKey = "Data/Level.json";

        LevelEvent.Trigger(LevelEventType.Loaded, 2);
        LevelEvent.Trigger(LevelEventType.Loaded, 3);
        // Takes the entry for id 9 out of the table, so the lookup itself fails rather than the
        // template.
        levels.RemoveAt(9);
        LevelEvent.Trigger(LevelEventType.Loaded, 9);

        // Still the same object after three failed loads, which means that the new entry must be
        // checked before the old level is removed.
        Assert.Same(first, Level);
        Assert.Single(scene.World.Lines(LogKind.Error, "Missing Level Template: nope"));
        Assert.Single(scene.World.Lines(LogKind.Error, "Missing Level Template: Data/Level.json"));
        Assert.Single(scene.World.Lines(LogKind.Error, "Can't find Level Data in Level Item List"));
        // The bad entries are to be caught and logged as errors, not surface as exceptions.
        Assert.Empty(scene.World.Lines(LogKind.Exception));
    }

    [Fact]
    public void A_level_without_its_controller_is_still_replaced_by_the_next_one()
    {
        // A template that loads well but has no LevelController: the object is built and only the
        // error tells of the lack.
        AssetStore.RegisterTemplate("level_bare", () => new GameObject("level_bare"));
        GameConfig.Instance.LevelItemList[2].LevelKey = "level_bare";
        LevelEvent.Trigger(LevelEventType.Loaded, 2);
        var bare = Level!;
        Assert.Equal("level_bare", bare.Name);
        Assert.Single(scene.World.Lines(LogKind.Error, "Level template level_bare has no LevelController"));
        scene.Frames(1);

        // The bare level has no controller to go through, so the loader has to remove it by its
        // object.
        LevelEvent.Trigger(LevelEventType.Loaded, 0);
        scene.Frames(1);
        Assert.False(EngineObject.IsAlive(bare));
        Assert.Equal(LevelPlanKey(0), Level!.Name);
        var controllers = new List<LevelController>();
        // Looks through the whole world, so a controller left over from another level would be
        // found as well.
        EngineObject.FindObjectsByType(controllers);
        Assert.Single(controllers);
    }

    [Fact]
    public void A_failed_event_is_a_loss_and_builds_nothing()
    {
        LevelEvent.Trigger(LevelEventType.Failed, 4);
        Assert.True(scene.Manager.IsLose);
        // IsAlive is false for null as well as for a destroyed object, so this holds if no level
        // was ever made.
        Assert.False(EngineObject.IsAlive(Level));
        // The report names the level in play (key 0 shows as 1), not the event's level.
        Assert.Equal(1L, Assert.Single(scene.World.Measured.Named("level_fail")).Parameters[0].Integer);
    }

    [Fact]
    public void Beyond_the_tenth_level_the_number_shown_and_reported_is_the_level_in_play_whatever_level_was_drawn()
    {
        // The key has to be set before the load, because the label and the report take their
        // number from it.
        Brackwood.Player.PlayerData.Instance.CurrentLevelKey = 12;
        var label = new GameObject("LevelText").AddComponent<Engine.UI.TextLabel>();
        scene.Manager.txtLevel = label;
        LevelEvent.Trigger(LevelEventType.Loaded, 12);
        scene.Frames(2);
        Assert.InRange(scene.Loader.levelItemData!.Id, 1, 7);
        // Key 12 shows as 13, although the entry drawn is one of 1 to 7.
        Assert.Equal("LEVEL 13", label.Text);
        Assert.Equal(13L, Assert.Single(scene.World.Measured.Named("level_start")).Parameters[0].Integer);
    }

    [Fact]
    public void The_extra_time_reward_runs_thirty_seconds_on_a_level_without_a_countdown()
    {
        LevelEvent.Trigger(LevelEventType.Loaded, 0);
        scene.Frames(2);
        // Level 0 has no countdown, so the display starts hidden and the reward has to bring it up
        // itself.
        Assert.False(scene.Countdown.timeObject!.ActiveSelf);
        scene.Loader.SetTimeCountdown();
        Assert.True(scene.Countdown.timeObject.ActiveSelf);
        Assert.True(scene.Countdown.IsRunning);
        // Exact, because no frame has run since the start to take time off.
        Assert.Equal(30f, scene.Countdown.TimeRemaining);
    }
}
