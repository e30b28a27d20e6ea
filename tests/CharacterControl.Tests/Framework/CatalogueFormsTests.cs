/*
 * Tests the logging actions, the weapon action bound to one weapon type, the ability that follows
 * the game-wide stats, and the flight of a 2D projectile. The brain tests put their actions into a
 * named state and let frames perform them, so how often an action runs is part of what is checked.
 * Small private subclasses record their calls, which lets a test tell "not called" from "called
 * without effect". The stat test reads and changes the shared GameStat.Instance, so its sums hold
 * only if no "speed" is stored there when it begins.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Orvel.CharacterControl;
using Orvel.CharacterControl.AI;
using Orvel.CharacterControl.Ability;
using Orvel.CharacterControl.Projectile;
using Orvel.CharacterControl.Stat;
using Orvel.CharacterControl.Weapon;

namespace CharacterControl.Tests.Framework;

/// <summary>The catalogue's logging and typed weapon actions, the game-stat ability and the 2D shot, each in a
/// brain, a character or a frame loop the way a template puts them together.</summary>
public class CatalogueFormsTests
{
    /// <summary>
    /// A second weapon type that a character can hold but that is not a TestWeapon, for the case
    /// where the typed action must refuse.
    /// </summary>
    private sealed class OtherWeapon : WeaponBase<WeaponStatData>;

    /// <summary>Uses only test weapons, and records which.</summary>
    private sealed class UseTestWeapons : AIActionUseWeapon<TestWeapon>
    {
        public readonly List<TestWeapon> Used = new();

        /// <summary>
        /// Starting the weapon here is what moves it into its wind-up; the list shows that the base
        /// class passed on a weapon of the right type.
        /// </summary>
        public override void Use(TestWeapon weapon)
        {
            Used.Add(weapon);
            weapon.StartWeapon();
        }
    }

    /// <summary>Derives its speed from the game-wide "speed" attribute.</summary>
    private sealed class SpeedFromGameStat : CharacterHandleGameStat
    {
        /// <summary>
        /// -1 is a value the test's stats cannot add up to, so it marks a speed that was never
        /// computed.
        /// </summary>
        public float Speed = -1f;
        public int Updates;

        public override void UpdateStats()
        {
            Updates++;
            Speed = GameStat.Instance.GetFloatStat("speed");
        }
    }

    [Fact]
    public void Log_actions_write_at_their_level_each_time_the_brain_performs_them()
    {
        using var host = new TestHost();
        var rig = new CharacterRig();
        var plain = rig.Add<AIActionLog>(a => { a.message = "patrolling"; a.Frequency = 1f; });
        var warning = rig.Add<AIActionLog>(a => { a.message = "lost sight"; a.logType = LogType.Warning; a.Frequency = 1f; });
        var error = rig.Add<AIActionLog>(a => { a.message = "no path"; a.logType = LogType.Error; a.Frequency = 1f; });
        rig.State("Talk", new AIAction[] { plain, warning, error });
        rig.Start();

        host.Frames(1);
        Assert.Equal(new[] { (LogKind.Plain, "patrolling"), (LogKind.Warning, "lost sight"), (LogKind.Error, "no path") }, Said(host));
        host.Frames(59); // a use at game time 0 counts as none, so the second frame speaks again, then once a second
        Assert.Equal(6, Said(host).Count);
        // The third round falls one second after the second frame, a little past frame 60, so 60
        // frames give two rounds of three and 65 give three.
        host.Frames(5);
        Assert.Equal(9, Said(host).Count);
    }

    /// <summary>
    /// Picks out the three known messages, so other entries the rig or the engine may log do not
    /// upset the counts; the log's order is kept.
    /// </summary>
    private static List<(LogKind, string)> Said(TestHost host)
    {
        var said = new List<(LogKind, string)>();
        foreach (var e in host.Log.Entries)
            if (e.Text is "patrolling" or "lost sight" or "no path") said.Add((e.Kind, e.Text));
        return said;
    }

    [Fact]
    public void A_typed_weapon_action_uses_a_held_weapon_of_its_type_and_leaves_other_kinds_alone()
    {
        using var host = new TestHost();
        var armed = new CharacterRig("armed");
        var weapon = TestWeapon.Make(before: 1f);
        armed.Add<CharacterHandleWeapon>(h => { h.UsePresetWeapon = true; h.PresetWeapon = weapon; });
        var use = armed.Add<UseTestWeapons>();
        armed.State("Fight", new AIAction[] { use });
        armed.Start();
        host.Frames(3);
        Assert.Empty(use.Used); // no target yet
        armed.Brain.Target = new GameObject("enemy");
        host.Frames(3);
        // The first entry is enough, because the action may be performed again in the later
        // frames.
        Assert.Same(weapon, use.Used[0]);
        Assert.Equal("WeaponDelayBeforeUseState", weapon.CurrentStateName);

        var other = new CharacterRig("other");
        var otherWeapon = new GameObject("club").AddComponent<OtherWeapon>();
        otherWeapon.Initialize();
        other.Add<CharacterHandleWeapon>(h => { h.UsePresetWeapon = true; h.PresetWeapon = otherWeapon; });
        var refuse = other.Add<UseTestWeapons>();
        other.State("Fight", new AIAction[] { refuse });
        other.Start();
        // This brain gets a target too, so the weapon's type is the one thing left that can hold
        // the action back.
        other.Brain.Target = armed.Root;
        host.Frames(5);
        Assert.Empty(refuse.Used);
        Assert.False(otherWeapon.Started);
    }

    [Fact]
    public void A_game_stat_ability_recomputes_on_each_change_while_enabled_and_not_on_enable()
    {
        using var host = new TestHost();
        var rig = new CharacterRig();
        var ability = rig.Add<SpeedFromGameStat>();
        rig.Start();
        // Adding and enabling the ability does not compute anything; the first update comes with
        // the first change of a stat.
        Assert.Equal(0, ability.Updates);

        // Kept in a variable because the same item is passed to RemoveStat later.
        var boots = new StatItem { ["speed"] = 2f };
        GameStat.Instance.AddStat(boots);
        Assert.Equal(2f, ability.Speed);
        GameStat.Instance.AddStat(new StatItem { ["speed"] = 0.5f });
        Assert.Equal(2.5f, ability.Speed);

        ability.Enabled = false;
        // The shared total drops to 0.5 here, but the disabled ability keeps its old 2.5, and
        // enabling it again does not catch up.
        GameStat.Instance.RemoveStat(boots);
        Assert.Equal(2.5f, ability.Speed);
        ability.Enabled = true;
        Assert.Equal(2, ability.Updates);
        GameStat.Instance.AddStat(new StatItem { ["speed"] = 1f });
        // The next change reads the whole total, 0.5 + 1 = 1.5, so the removal missed while
        // disabled is made good.
        Assert.Equal((3, 1.5f), (ability.Updates, ability.Speed));
    }

    [Fact]
    public void A_2d_shot_turns_about_z_toward_its_direction_and_flies_at_its_speed()
    {
        using var host = new TestHost();
        var go = new GameObject("shot");
        go.SetActive(false);
        var shot = go.AddComponent<Projectile2D>();
        shot.Speed = 3f;
        go.SetActive(true);
        // Up and to the left is 135 degrees about z, and the vector's length is about 1.41, not 1.
        shot.Direction = new Vector3(-1, 1, 0);
        Assert.InRange(go.Transform.EulerAngles.Z, 134.9f, 135.1f);
        Assert.Equal(0f, go.Transform.EulerAngles.X, 3);
        Assert.Equal(0f, go.Transform.EulerAngles.Y, 3);

        host.Frames(60); // one second
        var travelled = go.Transform.Position;
        // 3 units in one second means that the direction's length does not scale the speed;
        // otherwise the distance would be about 4.24.
        Assert.Equal(3f, travelled.Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(travelled), Vector3.Normalize(new Vector3(-1, 1, 0))) > 0.9999f);
    }
}
