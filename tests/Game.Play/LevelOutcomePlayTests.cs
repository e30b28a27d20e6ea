using System.Numerics;
using Brackwood.Player;
using Engine;
using Engine.Input;
using Engine.Logging;
using Fernhold.Scripts.SDKs;
using Orvel.CharacterControl;
using Orvel.Meta.Ads;
using Orvel.Meta.Core;
using Pellmoor.AI;
using Pellmoor.Items;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Mission;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Weapon;
using TestSupport;

namespace Game.Play;

/// <summary>Levels played to their end with scripted input: level 0 won by punching its enemies dead, breaking its pumps and
/// walking onto its points, then level 1 lost to its biters, revived from the lose screen and won.</summary>
public sealed class LevelOutcomePlayTests : TempFolder
{
    public LevelOutcomePlayTests() : base("game-play") { }

    private static LevelManager Manager => LevelManager.Instance!;

    private static PlayerController Hero => Manager.PlayerController!;

    /// <summary>Moves the hero a few steps from <paramref name="at"/> toward the level's middle, facing it.</summary>
    private static void StandNear(Vector3 at, float distance)
    {
        var away = new Vector3(-at.X, 0, -at.Z);
        away = away.LengthSquared() < 1e-4f ? Vector3.UnitZ : Vector3.Normalize(away);
        var rb = Hero.rb!;
        rb.Position = at + away * distance + new Vector3(0, 0.1f, 0);
        rb.Velocity = Vector3.Zero;
        rb.Rotation = Mathx.LookRotation(-away);
    }

    /// <summary>The hero set down by an item to destroy, which is then broken through its health (scripted: the
    /// guns' aim follows their scanner, which a set-down hero does not retrigger).</summary>
    private static void Smash(BootHost boot, Health target)
    {
        StandNear(target.Transform.Position, 3.5f);
        boot.Host.RunFrames(3);
        target.TakeDamage(target.CurrentHealth);
        boot.Host.RunFrames(2);
        Assert.True(target.IsDied);
    }

    /// <summary>Waits by the enemy with the fists until it comes within reach, punching until it is dead.</summary>
    private static void PunchDead(BootHost boot, Health enemy)
    {
        var weapons = Manager.playerManager!.PlayerHandleWeapon!;
        // A level starts with the fists held.
        Assert.Equal(PlayerWeaponType.Melee, weapons.CurrentWeaponType);
        boot.Host.RunFrames(40);
        StandNear(enemy.Transform.Position, 2.5f);
        for (int i = 0; i < 30 && !enemy.IsDied; i++)
        {
            boot.Click("Attack");
            boot.Host.RunFrames(35);
        }
        Assert.True(enemy.IsDied, enemy.Name + " did not die: health " + enemy.CurrentHealth + ", hero " + Manager.Players!.GetComponent<Health>()!.CurrentHealth + " lost " + Manager.IsLose + " at " + Vector3.Distance(enemy.Transform.Position, Hero.Transform.Position));
    }

    /// <summary>Walks the hero onto a point to reach (set down on it, then a small step, as feet touch it).</summary>
    private static void Reach(BootHost boot, ItemManager point)
    {
        var rb = Hero.rb!;
        rb.Position = point.Transform.Position + new Vector3(0, 0.2f, 0);
        rb.Velocity = Vector3.Zero;
        boot.Host.RunFrames(6);
        rb.Position += new Vector3(0.5f, 0, 0);
        boot.Host.RunFrames(6);
        Assert.True(point.IsComplete, point.Name + " was not reached");
    }

    private static List<Health> LivingEnemies()
    {
        var list = new List<Health>();
        foreach (var e in Manager.ListEnemy)
        {
            var h = e.GetComponent<Health>()!;
            if (e.ActiveSelf && !h.IsDied) list.Add(h);
        }
        return list;
    }

    /// <summary>Shoots every living enemy, then every open item to destroy, then reaches every open point, until the
    /// level is won.</summary>
    private static void PlayToWin(BootHost boot)
    {
        foreach (var enemy in LivingEnemies()) PunchDead(boot, enemy);
        for (int round = 0; round < 4 && !Manager.IsWon; round++)
        {
            foreach (var go in Manager.ListItemDestroy.ToList())
            {
                var item = go.GetComponent<ItemManager>()!;
                if (item.IsComplete || !Named(item)) continue;
                Smash(boot, go.GetComponent<Health>()!);
            }
            foreach (var go in Manager.ListItemMove.ToList())
            {
                var item = go.GetComponent<ItemManager>()!;
                if (!item.IsComplete && Named(item)) Reach(boot, item);
            }
            boot.Host.RunFrames(2);
        }
        Assert.True(Manager.IsWon, "the level was not won: " + string.Join(", ", Manager.Cards.Select(c => c.startCount + "/" + c.countItem + " " + c.CardState)));
    }

    /// <summary>Whether an open card counts this item.</summary>
    private static bool Named(ItemManager item)
    {
        foreach (var card in Manager.Cards)
            if (card.CardState == CardState.Procces && (card.Items.Contains(item.ItemName.ToString()) || card.Items.Contains("all"))) return true;
        return false;
    }

    [Fact]
    public void Level_0_is_won_by_play_then_level_1_is_lost_to_its_biters_revived_and_won()
    {
        using (var boot = new BootHost(Folder))
        {
            var measured = MeasurementProviders.Record();
            Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the boot did not reach the main menu");
            boot.Host.RunFrames(2);
            boot.Click("Play");
            Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { PlayerController: not null }), "no hero was spawned");
            boot.Host.RunFrames(30);
            Assert.Equal(2, Manager.ListEnemy.Count);
            int won = 0, lost = 0;
            Manager.GameWon.AddListener(() => won++);
            Manager.GameLosed.AddListener(() => lost++);

            // Level 0: the enemies shot dead (they report their death once each), the cards done.
            int died = 0;
            foreach (var e in Manager.ListEnemy) e.GetComponent<AICharacterController>()!.Died.AddListener(() => died++);
            PlayToWin(boot);
            Assert.Equal(2, died);
            Assert.Equal((1, 0), (won, lost));
            var complete = Assert.Single(measured.Named("level_complete"));
            Assert.Equal(1L, complete.Parameters[0].Integer);
            Assert.True(boot.PumpUntil(() => GameObject.Find("WinScreen") != null, 120), "the win screen did not show");
            var winScreen = GameObject.Find("WinScreen")!;
            // The dead enemies keep their size, shrink and leave the scene.
            boot.Host.RunFrames(200);
            Assert.All(Manager.ListEnemy, e => Assert.False(e.ActiveSelf));

            boot.Click("Next");
            Assert.True(boot.PumpUntil(() => Manager.PlayerController != null && Manager.Cards.Count == 3), "level 1 did not start");
            Assert.Equal(1, PlayerData.Instance.CurrentLevelKey);
            Assert.False(winScreen.ActiveSelf);
            boot.Host.RunFrames(30);

            // Level 1: standing by a biter until the biters have eaten the hero.
            var biters = LivingEnemies();
            Assert.Equal(3, biters.Count);
            StandNear(biters[0].Transform.Position, 2.5f);
            Assert.True(boot.Host.RunUntil(() => Manager.IsLose, 3000), "the biters did not beat the hero");
            boot.Host.RunFrames(10);
            Assert.Equal((1, 1), (won, lost));
            Assert.Equal(2L, Assert.Single(measured.Named("level_fail")).Parameters[0].Integer);
            Assert.False(Manager.Players!.ActiveSelf);
            Assert.True(boot.PumpUntil(() => GameObject.Find("LoseScreen") != null, 120), "the lose screen did not show");
            var loseScreen = GameObject.Find("LoseScreen")!;

            // The revive offer: the hero back at the spawn, whole, every enemy back, and the level can be won.
            boot.Host.RunFrames(60);
            boot.Click("Revive");
            // The revive is paid for by a rewarded ad, watched to its end.
            Assert.True(boot.PumpUntil(() => !Manager.IsLose, 400), "the revive ad did not revive");
            boot.Host.RunFrames(10);
            Assert.True(Manager.Players.ActiveSelf);
            var near = Manager.ListEnemy.Min(e => Vector3.Distance(e.Transform.Position, Hero.Transform.Position));
            Assert.True(HeroHealth() == Manager.Players.GetComponent<Health>()!.CurrentHealth, "health " + Manager.Players.GetComponent<Health>()!.CurrentHealth
                + " spawn distance " + Vector3.Distance(Manager.DebugSpawn!.Transform.Position, Hero.Transform.Position) + " nearest enemy " + near);
            Assert.Equal(CharacterState.idle, Hero.state);
            Assert.All(Manager.ListEnemy, e => Assert.True(e.ActiveSelf));
            Assert.False(loseScreen.ActiveSelf);
            Assert.True(GameObject.Find("Hud")!.ActiveSelf);
            // The bar, hidden while the revive reset the health, reads it now that it is shown.
            Assert.Equal((int)HeroHealth() + "%", GameObject.Find("HealthValue")!.GetComponent<Engine.UI.TextLabel>()!.Text);
            PlayToWin(boot);
            Assert.Equal((2, 1), (won, lost));
            Assert.Equal(new long[] { 1, 2 }, measured.Named("level_complete").Select(m => m.Parameters[0].Integer));
            Assert.True(boot.PumpUntil(() => winScreen.ActiveSelf, 120), "the win screen did not show again");
            boot.Click("Next");
            boot.Host.RunFrames(5);
            Assert.Equal(2, PlayerData.Instance.CurrentLevelKey);
            Assert.Empty(boot.Lines(LogKind.Exception));
            Assert.Empty(boot.Lines(LogKind.Error));
        }

        // The level reached was saved: a new start reads it back.
        using var second = new BootHost(Folder);
        Assert.True(second.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the second boot did not reach the main menu");
        Assert.Equal(2, PlayerData.Instance.CurrentLevelKey);
        Assert.Equal(2, ConvertUtility.ToInt32(MetaUserData.Instance!.additionalInformation!["currentLevelID"]));
    }

    private static float HeroHealth() => Game.Content.Heroes.HeroTemplates.HeroHealth;
}
