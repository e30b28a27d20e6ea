/*
 * Exercises each skin ability in a small scene with targets of known health, so that a blow can be
 * read off as a difference. The tests call TriggerDamage and OnAbilityEnd directly, which checks
 * hits and endings without any animation; the pig runs from Use and the clock alone. Cooldowns are
 * measured by counting frames of 1/60 s, so the frame counts in one test add up and must be
 * changed together.
 */
using System.Numerics;
using Engine;
using Game.Tests.Hero;
using Orvel.CharacterControl;
using Tallfen.Scripts.Players.SpecialAbilities;
using Tallfen.Scripts.Utilities;

namespace Game.Tests.Arsenal;

/// <summary>The skins' abilities on their own: the animated ones wait their cooldown from the start of the clock, the
/// pig grows at once and again only 12 s later; the tiger heals per target hit; the elephant reaches far.</summary>
public sealed class SpecialAbilityTests
{
    [Fact]
    public void The_tiger_waits_its_cooldown_then_slashes_the_box_ahead_and_heals_ten_per_target()
    {
        using var scene = new ArsenalScene();
        // The hero's health sits 50 units behind, out of the slash, and is halved first so that
        // healing has room to show.
        var hero = HeroScene.Target(new Vector3(0, 0, -50), health: 100f, layer: GameLayers.Player, name: "Hero");
        hero.TakeDamage(50f);
        var targets = new[] { -0.8f, 0f, 0.8f }.Select(x => HeroScene.Target(new Vector3(x, -0.5f, 1.2f), health: 150f)).ToArray();
        var far = HeroScene.Target(new Vector3(0, -0.5f, 8f), health: 150f);
        var tiger = ArsenalScene.Make<TigerAbility>("Tiger", new Vector3(0, 0.5f, 0), t =>
        {
            t.health = hero;
            t.targetLayerMask = GameLayerMasks.Targets;
        });
        Assert.False(tiger.CanUse);
        // 125 frames are 2.08 s. The ability has not been used yet, so this wait is the cooldown
        // counted from the start.
        scene.Frames(125);
        Assert.True(tiger.CanUse);
        tiger.Use();
        Assert.False(tiger.CanUse);
        tiger.TriggerDamage();
        Assert.All(targets, t => Assert.Equal(50f, t.CurrentHealth));
        Assert.Equal(150f, far.CurrentHealth);
        // 50 left after the blow, plus 10 for each of the three targets hit; the far target adds
        // nothing.
        Assert.Equal(80f, hero.CurrentHealth);
    }

    [Fact]
    public void The_elephant_stomp_reaches_every_target_in_the_level()
    {
        using var scene = new ArsenalScene();
        var near = HeroScene.Target(new Vector3(3, 0, 0));
        var far = HeroScene.Target(new Vector3(90, 0, -90));
        // The radius keeps its default, which has to cover the far target at about 127 units (90
        // along each axis).
        var elephant = ArsenalScene.Make<ElephantAbility>("Elephant", Vector3.Zero, e => e.targetLayerMask = GameLayerMasks.Targets);
        int ended = 0;
        elephant.Ended.AddListener(() => ended++);
        elephant.TriggerDamage();
        elephant.OnAbilityEnd();
        Assert.True(near.IsDied && far.IsDied);
        // Calling OnAbilityEnd on the elephant raises no Ended, unlike on the donkey, so nothing
        // may wait for that event here.
        Assert.Equal(0, ended);
    }

    [Fact]
    public void The_pig_grows_at_once_with_more_health_and_shrinks_back_and_waits_twelve_seconds_in_all()
    {
        using var scene = new ArsenalScene();
        var body = new GameObject("Body");
        var holder = new GameObject("Holder");
        var health = HeroScene.Target(Vector3.Zero, health: 100f, layer: GameLayers.Player, name: "Hero");
        // The bounce starts at rest at scale 1 and switched off, so the checks after Use can only
        // pass if the ability itself enables it and sets it moving.
        var bounce = ArsenalScene.Make<Tallfen.Scripts.Components.Spring>("Bounce", Vector3.Zero, s =>
        {
            s.modelHolder = holder;
            s.targetPos = s.currentPos = 1f;
            s.Enabled = false;
        });
        var pig = ArsenalScene.Make<PigAbility>("Pig", Vector3.Zero, p =>
        {
            p.character = body;
            p.modelHolder = holder;
            p.health = health;
            p.spring = bounce;
        });
        int ended = 0;
        pig.Ended.AddListener(() => ended++);
        Assert.True(pig.CanUse);
        pig.Use();
        // The body doubles while the model holder halves, so the visible size is 2 x 0.5 = 1 at
        // first. Growth then shows as the spring brings the holder back to 1, without a jump.
        Assert.Equal(new Vector3(2f), body.Transform.LocalScale);
        Assert.Equal(new Vector3(0.5f), holder.Transform.LocalScale);
        Assert.True(bounce.Enabled);
        Assert.Equal((300f, 300f), (health.MaxHealth, health.CurrentHealth));
        // The model springs up to its new size.
        scene.Frames(60);
        Assert.Equal(1f, holder.Transform.LocalScale.X, 2);
        // Now 605 frames, or 10.08 s, since Use: the growth has ended, and current health has come
        // down to 100 together with the maximum.
        scene.Frames(545);
        Assert.Equal(1, ended);
        Assert.Equal(Vector3.One, body.Transform.LocalScale);
        Assert.Equal((100f, 100f), (health.MaxHealth, health.CurrentHealth));
        scene.Frames(60);
        Assert.Equal(1f, holder.Transform.LocalScale.X, 2);
        Assert.False(pig.CanUse);
        // This brings the total to 715 frames, 11.92 s, just short of the twelve seconds; the next
        // 15 frames reach 12.17 s. The two checks together pin the cooldown to that gap, counted
        // from Use and not from the end of the growth.
        scene.Frames(50);
        Assert.False(pig.CanUse);
        scene.Frames(15);
        Assert.True(pig.CanUse);
    }

    [Fact]
    public void The_donkey_kick_opens_its_hit_box_with_the_ability_damage_and_its_end_raises_ended()
    {
        using var scene = new ArsenalScene();
        var target = HeroScene.Target(new Vector3(0, 0, 1f), health: 150f);
        var box = new GameObject("Kick") { Layer = GameLayers.Player };
        // The box starts closed, so the target can only be hurt once TriggerDamage opens it.
        box.SetActive(false);
        box.Transform.Position = new Vector3(0, 0.8f, 1f);
        // On the hero the box rides its body; here a still body of its own makes it report contacts.
        box.AddComponent<Engine.Physics.RigidBody>().IsKinematic = true;
        var ball = box.AddComponent<Engine.Physics.SphereCollider>();
        ball.Radius = 1f;
        ball.IsTrigger = true;
        var hit = box.AddComponent<Tallfen.Scripts.Weapon.OneFrameDamageOnTouch>();
        hit.TargetLayerMask = GameLayerMasks.Targets;
        var donkey = ArsenalScene.Make<DonkeyAbility>("Donkey", Vector3.Zero, d => d.oneFrameDamageOnTouch = hit);
        int triggered = 0, ended = 0;
        donkey.OnSpecialSkillTriggered.AddListener(() => triggered++);
        donkey.Ended.AddListener(() => ended++);
        donkey.TriggerDamage();
        // Six frames let physics report the contact and the box close itself again. The target
        // drops from 150 to 50, and the 100 comes from the ability, as the test sets no damage on
        // the box.
        scene.Frames(6);
        Assert.Equal(50f, target.CurrentHealth);
        Assert.False(box.ActiveSelf);
        donkey.OnAbilityEnd();
        Assert.Equal((1, 1), (triggered, ended));
    }

    [Fact]
    public void The_elephant_blasts_bodies_away_and_up_and_hurts_only_living_health()
    {
        using var scene = new ArsenalScene();
        var crate = new GameObject("Crate") { Layer = GameLayers.Item };
        // The crate is level with the elephant, and gravity is off below, so upward speed can only
        // come from a lift in the blast and not from the direction between them.
        crate.Transform.Position = new Vector3(4, 2, 0);
        var body = crate.AddComponent<Engine.Physics.RigidBody>();
        body.UseGravity = false;
        crate.AddComponent<Engine.Physics.BoxCollider>();
        var dead = HeroScene.Target(new Vector3(-3, 0, 0), health: 10f);
        dead.TakeDamage(10f);
        int blows = 0;
        // Added after the killing blow, so the count holds only blows that land on the dead
        // target, which stands well within the radius of 10.
        dead.DamageTaken.AddListener(_ => blows++);
        var elephant = ArsenalScene.Make<ElephantAbility>("Elephant", new Vector3(0, 2, 0), e =>
        {
            e.targetLayerMask = GameLayerMasks.Targets;
            e.affectRadius = 10f;
        });
        elephant.TriggerDamage();
        scene.Frames(4);
        Assert.True(body.Velocity.X > 0f && body.Velocity.Y > 0f);
        Assert.Equal(0, blows);
    }
}
