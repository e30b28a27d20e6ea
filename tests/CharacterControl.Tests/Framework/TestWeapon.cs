/*
 * Supplies the weapon tests with a weapon whose uses can be counted and spaced by frame number.
 */
using Engine;
using Orvel.CharacterControl.Weapon;

namespace CharacterControl.Tests.Framework;

/// <summary>A framework weapon that records the frame of every use.</summary>
internal sealed class TestWeapon : WeaponBase<WeaponStatData>
{
    public readonly List<int> UseFrames = new();

    public override void Use()
    {
        base.Use();
        UseFrames.Add(Time.FrameCount);
    }

    /// <summary>
    /// Sets stats and trigger mode before Initialize, so the first state already sees them. With
    /// the defaults, idle and wind-up take no time and recovery lasts 1 s.
    /// </summary>
    public static TestWeapon Make(float idle = 0f, float before = 0f, float between = 1f, float speed = 1f, bool auto = false)
    {
        var go = new GameObject("weapon");
        var weapon = go.AddComponent<TestWeapon>();
        weapon.AutoTrigger = auto;
        weapon.Stat.baseData = new WeaponStatData { IdleDuration = idle, DelayBeforeUse = before, DelayBetweenUses = between, Speed = speed };
        weapon.Initialize();
        return weapon;
    }
}
