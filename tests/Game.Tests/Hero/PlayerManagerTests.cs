/*
 * Drives the hero's components inside a HeroScene and checks what they raise, record and leave
 * behind; the weapon table's dictionary is tested alone, without a scene. Tests attach their
 * listeners once the scene stands, except the health recorder, which must exist during the build
 * to catch the first event. They then call a component directly and compare counters, recorded
 * events or transforms. Frames are run only where physics has to settle, so the other results must
 * be there as soon as the call returns.
 */
using System.Numerics;
using Brackwood.Core.SerializableDictionarys;
using Engine;
using Engine.Animation;
using Engine.Logging;
using Engine.Physics;
using Orvel.CharacterControl;
using Orvel.Meta.Core;
using Tallfen.Scripts.Data;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Players;

namespace Game.Tests.Hero;

/// <summary>The player manager's state and health events, its companions (animation triggers, skill locks, the
/// stand-alone hit counter) and the stored dictionary of the weapon table.</summary>
public sealed class PlayerManagerTests
{
    /// <summary>
    /// Keeps each health event in the order it arrives. The bus is reached through static calls and
    /// outlives this object's use, so disposing it must unsubscribe, or it would go on recording
    /// the events of later scenes.
    /// </summary>
    private sealed class HealthEvents : IEventListener<HealthPlayerEvent>, IDisposable
    {
        public readonly List<(HealthPlayerEventType, float)> Seen = new();

        public HealthEvents() => EventManager.Subscribe<HealthPlayerEvent>(this);

        public void OnEventTriggered(HealthPlayerEvent e) => Seen.Add((e.Type, e.Value));

        public void Dispose() => EventManager.Unsubscribe<HealthPlayerEvent>(this);
    }

    [Fact]
    public void A_state_change_through_the_property_raises_one_event_and_entering_a_car_always_raises_its_own()
    {
        using var scene = new HeroScene();
        var m = scene.Manager;
        int moved = 0, stopped = 0, drive = 0;
        m.PlayerMoved.AddListener(() => moved++);
        m.PlayerStopped.AddListener(() => stopped++);
        m.PlayerDriveCar.AddListener(() => drive++);
        // Tele counts as moving. The second, equal assignment must raise nothing, which is why one
        // move and one stop are expected from three assignments.
        m.PlayerState = PlayerStates.Tele;
        m.PlayerState = PlayerStates.Tele;
        m.PlayerState = PlayerStates.Stop;
        Assert.Equal((1, 1), (moved, stopped));
        m.GetInCar();
        // Unlike the property, GetInCar raises its event even when the state is already DriveCar,
        // hence two events.
        m.GetInCar();
        Assert.Equal(2, drive);
        Assert.Equal(PlayerStates.DriveCar, m.PlayerState);
        m.GetOutCar();
        m.Unlock();
        Assert.Equal(PlayerStates.Stop, m.PlayerState);
        // The hero is back in Stop, yet neither counter has grown: leaving the car and unlocking
        // do not raise the stop event again.
        Assert.Equal((1, 1), (moved, stopped));
    }

    [Fact]
    public void The_heros_health_reaches_the_bus_and_its_death_stops_the_controller_then_hides_the_hero()
    {
        HealthEvents? listening = null;
        // The recorder is created by the build callback because the SetMaxHealth event is raised
        // while the scene is being built; subscribing afterwards would miss it.
        using var scene = new HeroScene(build: () => listening = new HealthEvents());
        using var events = listening!;
        var health = scene.HeroObject.GetComponent<Health>()!;
        Assert.Contains((HealthPlayerEventType.SetMaxHealth, 100f), events.Seen);
        events.Seen.Clear();
        health.TakeDamage(30f);
        Assert.Equal(new[] { (HealthPlayerEventType.HealthChanged, 70f) }, events.Seen);

        int died = 0;
        scene.Controller.Died = () => died++;
        // The hit is larger than the 70 points left. Health ends at 0, not at -430, and the last
        // event carries that 0.
        health.TakeDamage(500f);
        Assert.Equal(1, died);
        Assert.Equal(CharacterState.die, scene.Controller.state);
        Assert.False(scene.HeroObject.ActiveSelf);
        Assert.Equal((HealthPlayerEventType.HealthChanged, 0f), events.Seen[^1]);
        scene.Manager.OnRespawnComplete();
        Assert.True(scene.HeroObject.ActiveSelf);
    }

    [Theory]
    [InlineData(nameof(PlayerAnimatorManager.TriggerRun), "RunTrigger", "IdleTrigger")]
    [InlineData(nameof(PlayerAnimatorManager.TriggerIdle), "IdleTrigger", "RunTrigger")]
    [InlineData(nameof(PlayerAnimatorManager.TriggerJump), "JumpTrigger", "RunTrigger,IdleTrigger")]
    [InlineData(nameof(PlayerAnimatorManager.TriggerDeath), "DeathTrigger", "RunTrigger,IdleTrigger")]
    [InlineData(nameof(PlayerAnimatorManager.TriggerMeleeAttack), "MeleeAttackTrigger", "RunTrigger,IdleTrigger")]
    [InlineData(nameof(PlayerAnimatorManager.TriggerDance), "DanceTrigger", "RunTrigger,IdleTrigger,MeleeAttackTrigger,JumpTrigger,SwingTrigger")]
    [InlineData(nameof(PlayerAnimatorManager.ResetTrigger), "", "RunTrigger,IdleTrigger,MeleeAttackTrigger,JumpTrigger,SwingTrigger")]
    public void Each_animation_operation_resets_its_rivals_and_sets_its_trigger(string operation, string sets, string resets)
    {
        using var scene = new HeroScene();
        var manager = scene.HeroObject.GetComponent<PlayerAnimatorManager>()!;
        var animator = manager.animator!;
        // Held in place so nothing consumes the triggers between the call and the reads.
        animator.Controller = new AnimatorController("held");
        foreach (var t in new[] { "RunTrigger", "IdleTrigger", "SwingTrigger", "JumpTrigger", "DeathTrigger", "DanceTrigger", "MeleeAttackTrigger" })
            animator.Controller.AddTrigger(t);
        // The only state has no transitions, so a trigger that is set stays set until something
        // resets it.
        animator.Controller.AddState("Hold");
        // Switching the hero off and on takes its components through disabling and enabling with
        // the finished controller in place. It happens before the triggers are set, so it cannot
        // disturb them.
        scene.HeroObject.SetActive(false);
        scene.HeroObject.SetActive(true);
        foreach (var t in resets.Split(',')) animator.SetTrigger(t);
        // The lookup by name finds only public methods, and the call passes no arguments, so the
        // operations must stay public, without parameters and without overloads.
        typeof(PlayerAnimatorManager).GetMethod(operation)!.Invoke(manager, null);
        foreach (var t in resets.Split(',')) Assert.False(animator.IsTriggerSet(t), t + " was not reset");
        // The ResetTrigger row has an empty name here because that operation only clears.
        if (sets != "") Assert.True(animator.IsTriggerSet(sets));
    }

    [Fact]
    public void A_level_locks_only_what_its_flags_say_and_the_hit_counter_raises_its_death_on_every_hit_at_zero()
    {
        using var scene = new HeroScene();
        var skills = scene.HeroObject.GetComponent<PlayerSkillManager>()!;
        var gear = new GameObject("Rope gear");
        skills.swingAccessory = gear;
        var locks = new List<string>();
        skills.SwingLockChanged.AddListener(l => locks.Add("swing " + l));
        skills.DriveLockChanged.AddListener(l => locks.Add("drive " + l));
        var loader = scene.HeroObject.GetComponent<PlayerConfigLoader>()!;
        // A null config is accepted, and neither it nor a config with default flags may raise a
        // lock event.
        loader.LoadPlayerConfig(null);
        loader.LoadPlayerConfig(new PlayerConfig());
        Assert.Empty(locks);
        loader.LoadPlayerConfig(new PlayerConfig { lockSwing = true, lockDrive = true });
        Assert.Equal(new[] { "swing True", "drive True" }, locks);
        // Locking the swing also hides its accessory, and unlocking shows it again.
        Assert.False(gear.ActiveSelf);
        skills.UnLockSwing();
        Assert.True(gear.ActiveSelf);

        var counter = new GameObject("Crate");
        // The object stays inactive until _initial is set, so the counter starts up with 20
        // points.
        counter.SetActive(false);
        var hits = counter.AddComponent<HealthControl>();
        hits._initial = 20f;
        counter.SetActive(true);
        int changes = 0, deaths = 0;
        hits.OnChange = () => changes++;
        hits.OnDie.AddListener(() => deaths++);
        hits.Damage(15f);
        // 20 - 15 leaves 5, and 5 / 20 is 0.25.
        Assert.Equal(0.25f, hits.Ratio);
        hits.Damage(5f);
        // The hit before this one brought the counter to zero and raised the first death. This one
        // lands at zero and raises both events again, giving three changes and two deaths.
        hits.Damage(5f);
        Assert.Equal((3, 2), (changes, deaths));
    }

    [Fact]
    public void A_check_point_respawns_the_hero_through_its_body_with_the_collider_back_on_and_refuses_an_inactive_hero()
    {
        using var scene = new HeroScene();
        var marker = new GameObject("Spawn point").AddComponent<CheckPoint>();
        marker.Transform.Position = new Vector3(6f, 0.02f, -4f);
        marker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var body = scene.HeroObject.GetComponent<RigidBody>()!;
        var collider = scene.HeroObject.GetComponent<Collider>()!;
        // Switched off first, so that finding it on later proves the respawn did it.
        collider.Enabled = false;

        marker.SpawnPlayer(scene.Manager);
        Assert.True(collider.Enabled);
        // No frame has run yet: the body itself must already be at the marker.
        Assert.Equal(marker.Transform.Position, body.Position);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // this allows a difference of about 1.6 degrees.
        Assert.True(Quaternion.Dot(marker.Transform.Rotation, body.Rotation) > 0.9999f);
        scene.Frames(90);
        // Standing on the ground at the marker, not fallen through it.
        var at = scene.HeroObject.Transform.Position;
        Assert.InRange(at.Y, -0.05f, 0.3f);
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(6f, -4f)) < 0.2f, at.ToString());

        scene.HeroObject.SetActive(false);
        // The marker moves away first, so that a wrongly accepted respawn would show as a changed
        // position.
        marker.Transform.Position = new Vector3(-8f, 0.02f, 8f);
        marker.SpawnPlayer(scene.Manager);
        Assert.Single(scene.World.Lines(LogKind.Error, "Spawn : your Character's object is inactive"));
        Assert.Equal(at, scene.HeroObject.Transform.Position);
    }

    [Fact]
    public void The_stored_table_rebuilds_its_entries_from_its_records_first_wins_and_a_save_writes_one_record_per_entry()
    {
        // The five records hold a good entry, a null record, a null value, a repeat of key 1 and
        // another good entry. Only keys 1 and 3 survive, and key 1 keeps "one" because the later
        // "uno" is ignored.
        var table = new SerializableDictionary<int, string>();
        table.keys.Add(new SerializableKVP<int, string>(1, "one"));
        table.keys.Add(null);
        table.keys.Add(new SerializableKVP<int, string>(2, null!));
        table.keys.Add(new SerializableKVP<int, string>(1, "uno"));
        table.keys.Add(new SerializableKVP<int, string>(3, "three"));
        table.OnAfterDeserialize();
        Assert.Equal(2, table.Count);
        Assert.Equal("one", table[1]);
        Assert.False(table.ContainsKey(2));

        table[1] = "updated";
        // Saving rewrites the record list from the live entries, so the null and duplicate records
        // disappear and the changed value is what the next load reads.
        table.OnBeforeSerialize();
        Assert.Equal(new[] { (1, "updated"), (3, "three") }, table.keys.Select(k => (k!.Key, k.Value)));
        table.OnAfterDeserialize();
        Assert.Equal("updated", table[1]);
    }
}
