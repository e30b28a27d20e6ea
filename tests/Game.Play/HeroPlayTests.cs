/*
 * Drives the hero through the booted game with scripted clicks and keys, and checks the result
 * through the live level objects. Each test makes a BootHost on its temporary folder, pumps frames
 * until the main menu, clicks Play and waits until the level scene has a LevelManager holding a
 * player controller. Choices that shape the hero go in before that click: the equipped skin once
 * the menu is up, the developer weapon before the first pump. From then on nothing moves unless
 * frames are run, so each input is followed by a frame count or a bounded wait before its
 * assertions.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;
using Orvel.CharacterControl;
using Orvel.Meta.LoadOut;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Utilities;
using Tallfen.Scripts.Weapon;

using TestSupport;

namespace Game.Play;

/// <summary>The hero in a real level: from the menu into level 0 in the equipped skin, then walking, jumping onto a
/// box, shooting a target dead with a rifle and punching a second one, all with scripted input.</summary>
public sealed class HeroPlayTests : TempFolder
{
    public HeroPlayTests() : base("game-play") { }

    /// <summary>
    /// One long run in which each stage starts from the state the last one left: the box stands in
    /// the yard, and both targets are placed from where the hero stands on the box. Moving or
    /// removing a stage shifts all that follow.
    /// </summary>
    [Fact]
    public void The_hero_spawns_in_the_equipped_skin_walks_jumps_onto_a_box_shoots_a_target_dead_and_punches_another()
    {
        using var boot = new BootHost(Folder);
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the boot did not reach the main menu");
        boot.Host.RunFrames(2);
        // Written while the menu is up and before Play, since the hero is built from this slot
        // when the level opens.
        LoadOutService.Instance!.GetLoadOutSlotByType("ZandorSkin")!.itemKey = "skin_pig";
        boot.Click("Play");
        // The scene name alone is not enough: the code below dereferences the manager and its
        // controller, so the wait covers both.
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { PlayerController: not null }), "no hero was spawned");
        boot.Host.RunFrames(30);
        var manager = LevelManager.Instance!;
        var hero = manager.PlayerController!;
        var spawn = manager.DebugSpawn!.Transform;
        Assert.Equal("Hero skin_pig", manager.Players!.Name);
        Assert.Same(manager.Transform, manager.Players.Transform.Parent);
        Assert.Equal(PlayerStates.Tele, manager.playerManager!.PlayerState);
        Assert.True(Vector3.Distance(spawn.Position, hero.Transform.Position) < 0.3f, "the hero is not at the spawn point");
        Assert.True(hero.grounded);
        Assert.Equal(CharacterState.idle, hero.state);
        foreach (var w in manager.playerManager.PlayerHandleWeapon!.weapons.Keys)
            if (w != PlayerWeaponType.Melee) Assert.False(manager.playerManager.PlayerHandleWeapon.weapons[w].GameObject.ActiveSelf, w + " is shown at spawn");

        // The follow camera films the hero from behind and above, never from under the ground.
        var camera = manager.mainCamera!.Transform;
        // Kept for the whole walk: the same direction measures the distance covered and places the
        // box.
        var forward = hero.Transform.Forward;
        var toHero = hero.Transform.Position - camera.Position;
        Assert.True(Vector3.Dot(toHero, forward) > 2f, "the camera is not behind the hero");
        Assert.True(camera.Position.Y > hero.Transform.Position.Y + 1f, "the camera is not above the hero");

        // A clear yard high above the streets, so the moves do not depend on the level's lamp posts and benches.
        var yard = new GameObject("Yard") { Layer = GameLayers.Ground };
        // The slab is 1 high and centred at 39.5, so its top lies 40 above the spawn. The hero is
        // set at 40.05 and drops the last 0.05 onto it.
        yard.Transform.Position = spawn.Position + new Vector3(0, 39.5f, 0);
        yard.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
        hero.rb!.Position = spawn.Position + new Vector3(0, 40.05f, 0);
        boot.Host.RunFrames(30);
        Assert.True(hero.grounded, "the hero did not land in the yard");

        // Walk forward with the keyboard axis.
        var start = hero.Transform.Position;
        // W stays held until the hero has landed on the box, so the jump is made from a walk and
        // carries him forward.
        InputScript.Current.Hold(InputKey.W);
        boot.Host.RunFrames(30);
        Assert.Equal(CharacterState.walking, hero.state);
        float walked = Vector3.Dot(hero.Transform.Position - start, forward);
        Assert.True(walked > 1.5f, "walked only " + walked);

        // A box ahead: keep walking, jump, land on its top.
        var here = hero.Transform.Position;
        var box = new GameObject("Box") { Layer = GameLayers.Obstacle };
        // Centred 0.4 up with a height of 0.8, the box reaches from the yard's surface to 0.8
        // above it. It is 8 long and centred 6.5 ahead, so its near face is 2.5 away; the jump at
        // 1.2 leaves about 1.3 of run. Taking the hero's rotation lays the long side along his
        // path.
        box.Transform.Position = here + forward * 6.5f + new Vector3(0, 0.4f, 0);
        box.Transform.Rotation = hero.Transform.Rotation;
        box.AddComponent<BoxCollider>().Size = new Vector3(5, 0.8f, 8);
        int jumps = 0;
        hero.JumpStated += () => jumps++;
        Assert.True(boot.Host.RunUntil(() => Vector3.Dot(hero.Transform.Position - here, forward) > 1.2f, 60));
        InputScript.Current.Hold(InputKey.Space);
        // Space is down for three frames, yet the count must be one: a held key may not start a
        // second jump.
        boot.Host.RunFrames(3);
        InputScript.Current.Release(InputKey.Space);
        Assert.Equal(1, jumps);
        // Both halves are needed: height alone is already met in mid-air, and grounded alone is
        // met on the yard beside the box.
        Assert.True(boot.Host.RunUntil(() => hero.grounded && hero.Transform.Position.Y > here.Y + 0.7f, 120), "the hero did not land on the box");
        InputScript.Current.Release(InputKey.W);
        boot.Host.RunFrames(20);
        Assert.Equal(CharacterState.idle, hero.state);
        Assert.True(hero.Transform.Position.Y > here.Y + 0.7f);

        // A rifle from a reward, picked on the weapon bar, fired at a target until it dies once.
        var health = Targets.Create("Target", hero.Transform.Position + hero.Transform.Forward * 4f, 50f, GameLayers.Enemy);
        int deaths = 0;
        health.Died.AddListener(_ => deaths++);
        boot.Host.RunFrames(2);
        PlayerWeaponEvent.TriggerUnlock(PlayerWeaponType.Ak47);
        // The slot is looked up by weapon rather than by position, so the order of the bar does
        // not matter here.
        boot.Click(SlotOf(PlayerWeaponType.Ak47));
        boot.Host.RunFrames(40);
        var weapons = manager.playerManager.PlayerHandleWeapon!;
        Assert.Equal(PlayerWeaponType.Ak47, weapons.CurrentWeaponType);
        var rifle = (GunSystem)weapons.weapons[PlayerWeaponType.Ak47];
        Assert.Same(rifle, weapons.currentWeapon);
        // The press stays down until MouseUp, so the rifle keeps firing while the loop waits for
        // the death.
        Assert.True(InputScript.Current.PressOn("Attack"));
        Assert.True(boot.Host.RunUntil(() => health.IsDied, 300), "the rifle did not kill the target: health " + health.CurrentHealth);
        InputScript.Current.MouseUp();
        // These extra frames give a wrongly repeated death time to be counted before the check for
        // exactly one.
        boot.Host.RunFrames(30);
        Assert.Equal(0f, health.CurrentHealth);
        Assert.Equal(1, deaths);
        Assert.True(rifle.AmmoLeft() < 30);

        // A second target within reach of the fists: back to the fists and one punch.
        var nearHealth = Targets.Create("Near", hero.Transform.Position + hero.Transform.Forward * 1.4f, 50f, GameLayers.Enemy);
        boot.Host.RunFrames(2);
        boot.Click(SlotOf(PlayerWeaponType.Melee));
        boot.Host.RunFrames(40);
        boot.Click("Attack");
        boot.Host.RunFrames(5);
        // Exactly 10 off 50: a punch landing twice would leave 30, a miss 50.
        Assert.Equal(50f - 10f, nearHealth.CurrentHealth);
        Assert.Equal(CharacterState.meleeAttack, hero.state);
        boot.Host.RunFrames(60);
        Assert.Equal(CharacterState.idle, hero.state);

        // The pig's special ability answers the "q" key as it answers the skill button.
        int used = 0;
        manager.SpecialAbilityUsed.AddListener(() => used++);
        InputScript.Current.Tap(InputKey.Q);
        boot.Host.RunFrames(2);
        Assert.Equal(1, used);
        // The pig stays big for 10 s and then cools down for its cooldown before the button can use it again.
        boot.Host.RunFrames(15 * 60 + 10);
        boot.Click("Skill");
        // The key and the button raise the same event, so a count of two shows that each worked
        // once.
        Assert.Equal(2, used);
        Assert.Empty(boot.Lines(LogKind.Error));
        Assert.Empty(boot.Lines(LogKind.Exception));
    }

    [Fact]
    public void The_developer_weapon_switch_hands_the_hero_its_weapon_and_keeps_it_firing()
    {
        using var boot = new BootHost(Folder);
        // Set before the first pump, so the choice is in place throughout the boot and the level's
        // start.
        Brackwood.Core.DeveloperOptions.Current.Weapon = PlayerWeaponType.Ak47;
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the boot did not reach the main menu");
        boot.Host.RunFrames(2);
        boot.Click("Play");
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { PlayerController: not null }), "no hero was spawned");
        boot.Host.RunFrames(60);
        var weapons = LevelManager.Instance!.playerManager!.PlayerHandleWeapon!;
        Assert.Equal(PlayerWeaponType.Ak47, weapons.CurrentWeaponType);
        var rifle = (GunSystem)weapons.weapons[PlayerWeaponType.Ak47];
        // The test presses no attack input, so the firing can only come from the switch.
        Assert.True(rifle.shooting);
        // Both counts are summed so that rounds moved from one to the other do not pass for shots.
        // With a magazine of 30, the sum must be below 90.
        Assert.True(rifle.AmmoLeft() + rifle.AmmoInMagazineLeft() < 3 * rifle.magazineSize);
        Assert.Equal("AK-47", GameObject.Find(Game.Content.Ui.WeaponBar.ButtonName)!.GetComponent<Engine.UI.TextLabel>()!.Text);
        // Only the separator is checked, as the numbers change while the rifle fires.
        Assert.Contains("/", GameObject.Find(Game.Content.Ui.WeaponBar.ButtonAmmo)!.GetComponent<Engine.UI.TextLabel>()!.Text);
    }

    /// <summary>The name of the weapon bar's slot holding <paramref name="kind"/>.</summary>
    private static string SlotOf(PlayerWeaponType kind)
        => Engine.EngineObject.FindFirstObjectByType<Brackwood.Scripts.UI.WeaponUIController>()!.FindWeaponUIItemByWeaponType(kind)!.Name;

    /// <summary>
    /// One known key, one unknown and one empty; the last two must both end at skin_zandor.
    /// </summary>
    [Theory]
    [InlineData("skin_tiger", "Hero skin_tiger")]
    [InlineData("skin_nobody", "Hero skin_zandor")]
    [InlineData("", "Hero skin_zandor")]
    public void The_equipped_skin_picks_the_hero_and_a_key_the_catalogue_lacks_gives_the_fallback_hero(string equipped, string hero)
    {
        using var boot = new BootHost(Folder);
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the boot did not reach the main menu");
        boot.Host.RunFrames(2);
        LoadOutService.Instance!.GetLoadOutSlotByType("ZandorSkin")!.itemKey = equipped;
        boot.Click("Play");
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { PlayerController: not null }), "no hero was spawned");
        Assert.Equal(hero, LevelManager.Instance!.Players!.Name);
        // Falling back must not be logged as an error, even for the unknown and empty keys.
        Assert.Empty(boot.Lines(LogKind.Error));
    }
}
