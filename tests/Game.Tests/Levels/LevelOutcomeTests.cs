/*
 * Plays a level to its end through the LevelManager and checks what follows. The constructor loads
 * level 0 and then listens for won, lost and revived, so each test starts in a running level with
 * an empty list. Losses come from killing the hero, a failed event or a direct call; wins come
 * from completing the cards, with a frame for the manager to take notice. Tests compare the order
 * of the three events and, in several cases, the measured reports.
 */
using Brackwood.Player;
using Engine;
using Orvel.CharacterControl;
using Pellmoor.AI;
using Tallfen.Scripts.Events;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Mission;

namespace Game.Tests.Levels;

/// <summary>Win, loss and revive of a level built from the shipped tables: the order of events and reports, a loss
/// taken once, a revive that gives the level back, the level number shown, and a level start without a hero.</summary>
public sealed class LevelOutcomeTests : IDisposable
{
    private readonly LevelScene scene = new();
    /// <summary>
    /// Filled by the three listeners; comparing the whole list catches an extra event as well as a
    /// missing one.
    /// </summary>
    private readonly List<string> order = new();

    public LevelOutcomeTests()
    {
        LevelEvent.Trigger(LevelEventType.Loaded, 0);
        // The hero and the cards are needed by most tests, and these frames make them ready.
        scene.Frames(2);
        var m = scene.Manager;
        m.GameWon.AddListener(() => order.Add("won"));
        m.GameLosed.AddListener(() => order.Add("lost"));
        m.Revived.AddListener(() => order.Add("revived"));
    }

    public void Dispose() => scene.Dispose();

    private LevelManager Manager => scene.Manager;

    /// <summary>
    /// Looked up on every use, since a reload can put another hero in place.
    /// </summary>
    private Health HeroHealth => Manager.Players!.GetComponent<Health>()!;

    /// <summary>
    /// Names of all measured events in the order they were sent, so a test can check for unwanted
    /// ones too.
    /// </summary>
    private List<string> Reports()
    {
        var names = new List<string>();
        foreach (var e in scene.World.Measured.Events) names.Add(e.Name);
        return names;
    }

    private void CompleteAllCards()
    {
        // Goes over a copy, so the loop holds even if finishing a card changes the manager's list.
        // Each card is counted up until it leaves the Procces state, however many items it asks
        // for.
        foreach (var card in Manager.Cards.ToList())
            while (card.CardState == CardState.Procces) card.UpdateCount();
    }

    [Fact]
    public void A_second_death_or_failure_after_a_loss_does_nothing_and_after_a_win_nothing_is_lost()
    {
        // 1000 damage is meant to kill outright. The failed event and OnLose then report the same
        // loss again, and only the first may count.
        HeroHealth.TakeDamage(1000);
        LevelEvent.Trigger(LevelEventType.Failed, 0);
        Manager.OnLose();
        scene.Frames(1);
        Assert.Equal(new[] { "lost" }, order);
        Assert.Single(scene.World.Measured.Named("level_fail"));

        // The revive has to clear the loss, or the cards completed next could not win the level.
        Manager.OnRevive();
        CompleteAllCards();
        scene.Frames(1);
        HeroHealth.TakeDamage(1000);
        Manager.OnLose();
        Assert.Equal(new[] { "lost", "revived", "won" }, order);
        Assert.Single(scene.World.Measured.Named("level_fail"));
        // The start from the constructor is in this list, and the revive sends no report of its
        // own.
        Assert.Equal(new[] { "level_start", "level_fail", "level_complete" }, Reports());
    }

    [Fact]
    public void A_revive_brings_back_a_whole_hero_at_the_spawn_and_every_enemy_and_the_level_can_still_be_won()
    {
        var enemy = Manager.ListEnemy[0];
        enemy.GetComponent<Health>()!.TakeDamage(1000);
        // A dead enemy stays for a while before it is switched off; 200 frames are enough for
        // that.
        scene.Frames(200);
        Assert.False(enemy.ActiveSelf);
        // Moved away from the spawn, so that being found there later shows the revive put the hero
        // back.
        Manager.Players!.Transform.Position += new System.Numerics.Vector3(5, 0, 0);
        HeroHealth.TakeDamage(1000);
        scene.Frames(1);
        Assert.True(Manager.IsLose);
        Assert.False(Manager.Players.ActiveSelf);

        Manager.OnRevive();
        scene.Frames(2);
        Assert.False(Manager.IsLose);
        Assert.True(Manager.Players.ActiveSelf);
        Assert.Equal(HeroHealth.MaxHealth, HeroHealth.CurrentHealth);
        // Some slack is left, because the hero has already moved through two frames.
        Assert.True(System.Numerics.Vector3.Distance(Manager.DebugSpawn!.Transform.Position, Manager.Players.Transform.Position) < 0.5f);
        Assert.Equal(Tallfen.Scripts.Players.PlayerStates.Tele, Manager.playerManager!.PlayerState);
        Assert.True(enemy.ActiveSelf);
        Assert.False(enemy.GetComponent<AICharacterController>()!.IsDied);
        // Every enemy is checked, not just the one that died: the others must drop their hunt as
        // well.
        Assert.All(Manager.ListEnemy, e => Assert.Equal("Idle", e.GetComponent<CustomAiBrain>()!.CurrentStateName));
        // Enemies return to their initial health, while the hero above returns to the maximum.
        Assert.Equal(EnemyFull(enemy), enemy.GetComponent<Health>()!.CurrentHealth);

        CompleteAllCards();
        scene.Frames(1);
        Assert.True(Manager.IsWon);
        Assert.Equal(new[] { "lost", "revived", "won" }, order);
    }

    private static float EnemyFull(GameObject enemy) => enemy.GetComponent<Health>()!.InitialHealth;

    [Fact]
    public void A_revive_works_while_play_is_paused_and_after_a_win_does_nothing()
    {
        HeroHealth.TakeDamage(1000);
        // Stopped time shows that the revive does not wait on scaled time.
        Time.TimeScale = 0f;
        Manager.OnRevive();
        scene.Frames(3);
        Assert.False(Manager.IsLose);
        Assert.True(Manager.Players!.ActiveSelf);
        Time.TimeScale = 1f;

        CompleteAllCards();
        scene.Frames(1);
        // The level is already won, so this call must leave no second "revived" in the list.
        Manager.OnRevive();
        Assert.Equal(new[] { "lost", "revived", "won" }, order);
    }

    [Fact]
    public void The_level_shown_and_reported_is_the_key_plus_one_whatever_level_was_drawn()
    {
        Manager.txtLevel = new GameObject("LevelText").AddComponent<Engine.UI.TextLabel>();
        PlayerData.Instance.CurrentLevelKey = 12;
        LevelEvent.Trigger(LevelEventType.ReloadCurLevel, 12);
        scene.Frames(2);
        Assert.Equal("LEVEL 13", Manager.txtLevel.Text);
        // The last report is the one to read, because the constructor's load has already sent one
        // with another number.
        Assert.Equal(13L, scene.World.Measured.Named("level_start")[^1].Parameters[0].Integer);
    }

    [Fact]
    public void Without_a_hero_the_level_still_starts_loses_and_revives()
    {
        // With no templates the reload cannot make a hero, and Players is null from here on.
        Manager.playerTemplates = null;
        LevelEvent.Trigger(LevelEventType.ReloadCurLevel, 0);
        scene.Frames(2);
        Assert.Null(Manager.Players);
        // From here each call meets a missing hero and has to return without throwing. Loss and
        // revive must still raise their events.
        Manager.OnAttack();
        Manager.UseSpecialAbility();
        Manager.OnLose();
        Manager.OnRevive();
        // An item contact that carries no item counts nothing and breaks nothing.
        ItemEvent.Trigger(ItemEventType.Collide, null!);
        Manager.PauseGame();
        Assert.Equal(new[] { "lost", "revived" }, order);
        // One start from the constructor and one from the reload without a hero.
        Assert.Equal(2, scene.World.Measured.Named("level_start").Count);
    }

    [Fact]
    public void A_replay_after_a_loss_builds_the_level_afresh_and_next_level_after_a_win_raises_the_key()
    {
        var firstLevel = scene.Loader.levelGO;
        HeroHealth.TakeDamage(1000);
        Manager.ReloadLevel();
        scene.Frames(2);
        Assert.NotSame(firstLevel, scene.Loader.levelGO);
        Assert.False(Manager.IsLose);
        Assert.True(Manager.Players!.ActiveSelf);
        Assert.All(Manager.ListEnemy, e => Assert.True(e.ActiveSelf && !e.GetComponent<Health>()!.IsDied));
        // Both starts carry 1, since a replay leaves the player's key at 0.
        Assert.Equal(new long[] { 1, 1 }, scene.World.Measured.Named("level_start").Select(m => m.Parameters[0].Integer));

        CompleteAllCards();
        scene.Frames(1);
        Manager.NextLevel();
        scene.Frames(2);
        // NextLevel raises the key from 0 to 1, and the loader builds the level with that id.
        Assert.Equal(1, PlayerData.Instance.CurrentLevelKey);
        Assert.Equal(1, scene.Loader.levelItemData!.Id);
        Assert.False(Manager.IsWon);
        // The listeners sit on the manager, which outlives the levels, so one list covers the loss
        // and the win of two builds. No "revived" appears, since a replay is not a revive.
        Assert.Equal(new[] { "lost", "won" }, order);
    }
}
