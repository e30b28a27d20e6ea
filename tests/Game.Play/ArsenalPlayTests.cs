using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Orvel.Meta.LoadOut;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Players.SpecialAbilities;
using Tallfen.Scripts.Ropes;
using Tallfen.Scripts.Utilities;
using Tallfen.Scripts.Weapon;
using TestSupport;

namespace Game.Play;

/// <summary>The hero's arsenal in a real level: from the menu into level 0 as the tiger, a rope swing from an anchor
/// street between two buildings, a bomb lobbed at a biter that dies of it, and the tiger's slash on a stand-in
/// target (a box with health). The fight takes place on a yard above the street, so it does not depend on the
/// level's furniture.</summary>
public sealed class ArsenalPlayTests : TempFolder
{
    public ArsenalPlayTests() : base("game-play") { }

    [Fact]
    public void The_hero_swings_between_two_buildings_bombs_an_enemy_dead_and_slashes_with_its_skin_ability()
    {
        using var boot = new BootHost(Folder);
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the boot did not reach the main menu");
        boot.Host.RunFrames(2);
        LoadOutService.Instance!.GetLoadOutSlotByType("ZandorSkin")!.itemKey = "skin_tiger";
        boot.Click("Play");
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { PlayerController: not null }), "no hero was spawned");
        boot.Host.RunFrames(30);
        var manager = LevelManager.Instance!;
        var hero = manager.PlayerController!;
        var swing = hero.swingingDone!;

        // Stand in the street below a rope anchor, facing along it, between its two buildings.
        var anchor = GameObject.Find("RopeAnchor")!.Transform;
        hero.rb!.Position = anchor.Position + new Vector3(0, 0.1f, 0);
        hero.rb.Rotation = anchor.Rotation;
        boot.Host.RunFrames(30);
        Assert.True(hero.grounded, "the hero did not stand in the anchor's street");
        var start = hero.Transform.Position;
        var across = Vector3.Cross(Vector3.UnitY, anchor.Forward);
        Assert.True(PhysicsWorld.Raycast(start + new Vector3(0, 4.8f, 0), across, 30f, GameLayerMasks.CameraBlockers));
        Assert.True(PhysicsWorld.Raycast(start + new Vector3(0, 4.8f, 0), -across, 30f, GameLayerMasks.CameraBlockers));

        int swings = 0;
        manager.SwingStarted.AddListener(() => swings++);
        manager.StartSwing();
        boot.Host.RunFrames(20);
        Assert.Equal(1, swings);
        Assert.True(swing.IsSwinging);
        Assert.Equal(CharacterState.swinging, hero.state);
        foreach (var rope in hero.GetComponentsInChildren<Rope>()) Assert.Equal(201, rope.lr!.PositionCount);
        float highest = 0f;
        boot.Host.RunUntil(() =>
        {
            highest = MathF.Max(highest, hero.Transform.Position.Y - start.Y);
            return !swing.IsSwinging;
        }, 240);
        manager.StopSwing();
        Assert.True(highest > 3f, "the swing lifted the hero only " + highest);
        Assert.True(Vector3.Dot(hero.Transform.Position - start, anchor.Forward) > 2f, "the swing did not carry the hero along the street");
        Assert.True(boot.Host.RunUntil(() => hero.grounded, 300), "the hero did not land after the swing");

        // A clear yard high above the streets for the fight, so it does not depend on the level's furniture.
        var yardAt = start + new Vector3(0, 60f, 0);
        var yard = new GameObject("Yard") { Layer = GameLayers.Ground };
        yard.Transform.Position = yardAt - new Vector3(0, 0.5f, 0);
        yard.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
        hero.rb.Position = yardAt + new Vector3(0, 0.05f, 0);
        hero.rb.Velocity = Vector3.Zero;
        boot.Host.RunFrames(30);
        Assert.True(hero.grounded, "the hero did not land in the yard");
        var forward = hero.Transform.Forward;

        // A bomb from an unlock, picked and lobbed at a biter nine metres ahead, its brain held still so it waits for the
        // bomb rather than running at the hero: it dies three seconds after the blast.
        var biter = EngineObject.Instantiate(Engine.Assets.AssetStore.Load<GameObject>("enemy_biter")!, hero.Transform.Position + forward * 9f, Mathx.LookRotation(forward));
        biter.GetComponent<Pellmoor.AI.CustomAiBrain>()!.BrainActive = false;
        biter.SetActive(true);
        var enemy = biter.GetComponent<Orvel.CharacterControl.Health>()!;
        PlayerWeaponEvent.TriggerUnlock(PlayerWeaponType.Grenade);
        manager.ChangeToWeapon(PlayerWeaponType.Grenade);
        boot.Host.RunFrames(40);
        var weapons = manager.playerManager!.PlayerHandleWeapon!;
        var thrower = (GrenadeThrower)weapons.weapons[PlayerWeaponType.Grenade];
        Assert.Same(thrower, weapons.currentWeapon);
        Assert.Equal(9, thrower.AmmoLeft());
        manager.OnAttack();
        manager.EndAttack();
        Assert.Equal(8, thrower.AmmoLeft());
        Assert.True(boot.Host.RunUntil(() => enemy.IsDied, 480), "the bomb did not kill the enemy: health " + enemy.CurrentHealth + " at " + (biter.Transform.Position - hero.Transform.Position) + " grenade " + (thrower.objectPooler!.Copies[0].Transform.Position - hero.Transform.Position));

        // The tiger's slash: a target right ahead takes the blow, the hero heals for it, the cooldown is reported.
        manager.ChangeToWeapon(PlayerWeaponType.Melee);
        boot.Host.RunFrames(40);
        var health = hero.GetComponent<Orvel.CharacterControl.Health>()!;
        health.TakeDamage(30f);
        var victim = Targets.Create("Victim", hero.Transform.Position + forward * 1.5f, 150f, GameLayers.Enemy);
        int used = 0;
        var ended = new List<float>();
        manager.SpecialAbilityUsed.AddListener(() => used++);
        manager.SpecialAbilityEnded.AddListener(ended.Add);
        var ability = (TigerAbility)hero.specialAbility!;
        Assert.True(ability.CanUse);
        boot.Click("Skill");
        Assert.Equal(1, used);
        Assert.Equal(CharacterState.usingSpecialAttack, hero.state);
        Assert.True(boot.Host.RunUntil(() => ended.Count > 0, 120), "the slash never ended");
        Assert.Equal(50f, victim.CurrentHealth);
        Assert.Equal(80f, health.CurrentHealth);
        Assert.Equal(new[] { ability.cooldown }, ended);
        Assert.False(ability.CanUse);
        Assert.Empty(boot.Lines(LogKind.Error));
        Assert.Empty(boot.Lines(LogKind.Exception));
    }
}
