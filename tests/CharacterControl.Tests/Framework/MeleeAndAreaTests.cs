/*
 * Checks two weapons that hit through a trigger volume. The melee weapon keeps a list of the
 * targets inside it and damages those still there when the swing's delay ends. The area weapon
 * switches a DamageSource on the same object on for a limited time. The Sword and Area helpers set
 * the base stats while configuring, then activate the object and call Initialize. Time advances
 * only through host.Frames, at 60 frames per second.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Orvel.CharacterControl;
using Orvel.CharacterControl.Damage;
using Orvel.CharacterControl.DPSAreaWeapon;
using Orvel.CharacterControl.MeleeWeapon;

namespace CharacterControl.Tests.Framework;

public class MeleeAndAreaTests
{
    /// <summary>
    /// Stats go into baseData before activation and Initialize, so the weapon starts with them; the
    /// delay is a parameter because the tests depend on when the hit lands.
    /// </summary>
    private static MeleeWeapon Sword(float delay = 0.2f)
    {
        var go = Bodies.TriggerBox("sword", Vector3.Zero);
        var sword = go.AddComponent<MeleeWeapon>();
        sword._targetLayerMask = 1 << Bodies.TargetLayer;
        sword.Stat.baseData = new MeleeWeaponStatData { Damage = 10f, DealDamageDelay = delay, DelayBetweenUses = 0.1f };
        go.SetActive(true);
        sword.Initialize();
        return sword;
    }

    [Fact]
    public void A_swing_lands_after_its_delay_on_what_is_still_inside_once_per_object()
    {
        using var host = new TestHost();
        var sword = Sword();
        var (stays, staysHealth) = Bodies.Target(Vector3.Zero);
        stays.AddComponent<SphereCollider>().Radius = 0.3f; // a second collider: still one listing
        var (leaves, leavesHealth) = Bodies.Target(new Vector3(0.5f, 0, 0));
        var (offMask, offHealth) = Bodies.Target(Vector3.Zero, layer: 3);
        Bodies.Target(new Vector3(-0.5f, 0, 0), withHealth: false);
        host.Frames(3);
        // The three are stays, leaves and the target without health. Being listed depends on the
        // layer, not on having health, so landing a hit has to cope with a target that has none.
        Assert.Equal(3, sword.collidingTargetGOList.Count);

        sword.Use();
        host.Frames(3);
        // Moved out 0.05 s into the swing, before it lands, so who is hit must be decided at the
        // end of the delay and not at Use.
        leaves.Transform.Position = new Vector3(20, 0, 0);
        host.Frames(6);
        Assert.Equal(100f, staysHealth.CurrentHealth); // not landed yet at 0.15 s
        // This brings the swing to 15 frames, 0.25 s, past the delay of 0.2 s.
        host.Frames(6);
        Assert.Equal(90f, staysHealth.CurrentHealth);
        Assert.Equal(100f, leavesHealth.CurrentHealth);
        Assert.Equal(100f, offHealth.CurrentHealth);

        leaves.Transform.Position = new Vector3(0.5f, 0, 0); // back in: the next swing hits it
        host.Frames(3);
        sword.Use();
        host.Frames(15);
        // The target that stayed has taken two hits and the one that returned only the second.
        Assert.Equal((80f, 90f), (staysHealth.CurrentHealth, leavesHealth.CurrentHealth));
    }

    [Fact]
    public void Inactive_and_destroyed_targets_drop_out_of_the_hit_list()
    {
        using var host = new TestHost();
        var sword = Sword(delay: 0f);
        var (gone, _) = Bodies.Target(Vector3.Zero);
        var (hidden, _) = Bodies.Target(new Vector3(0.3f, 0, 0));
        host.Frames(3);
        Assert.Equal(2, sword.collidingTargetGOList.Count);
        GameObject.Destroy(gone);
        // Destruction needs a frame to take effect. The other target is hidden afterwards, with no
        // frame before DealDamage, so the list must be right without a further physics step.
        host.Frames(1);
        hidden.SetActive(false);
        sword.DealDamage();
        Assert.Empty(sword.collidingTargetGOList);
    }

    /// <summary>
    /// The multiplier is the designed delay divided by the working one: 0.4 / 0.2 = 2. If either is
    /// 0 the ratio has no use and 1 is expected.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.2f, 2f)]
    [InlineData(0.4f, 0f, 1f)]
    [InlineData(0f, 0.2f, 1f)]
    public void A_shortened_working_delay_speeds_the_swing_by_the_ratio_and_a_delay_of_zero_gives_one(float designed, float working, float multiplier)
    {
        using var host = new TestHost();
        var sword = Sword(delay: designed);
        var controller = new Engine.Animation.AnimatorController("sword");
        controller.AddFloat("SwingSpeed").AddState("Pose");
        var animator = sword.GameObject.AddComponent<Engine.Animation.Animator>();
        animator.Controller = controller;
        sword.AnimatorList.Add(animator);
        sword.weaponUseSpeedMultiplierAnimationParameterName = "SwingSpeed";
        // Called only once the animator and the parameter name are in place. The working delay is
        // then changed in Stat.Data, while baseData keeps the designed one.
        sword.InitializeAnimation();
        sword.Stat.Data.DealDamageDelay = working;
        sword.Use();
        Assert.Equal(multiplier, animator.GetFloat("SwingSpeed"));
    }

    private static DPSAreaWeapon Area()
    {
        var go = Bodies.TriggerBox("flames", Vector3.Zero);
        // The source gets only its mask here; its damage comes from the weapon's DPS stat.
        var source = go.AddComponent<DamageSource>();
        source.TargetMask = 1 << Bodies.TargetLayer;
        var area = go.AddComponent<DPSAreaWeapon>();
        area.Stat.baseData = new DPSAreaWeaponStatData { DPS = 10f, Duration = 0.5f, DelayBetweenUses = 5f, Scale = new Vector3(2) };
        go.SetActive(true);
        area.Initialize();
        return area;
    }

    [Fact]
    public void A_half_second_area_at_ten_per_second_deals_about_five_and_is_off_otherwise()
    {
        using var host = new TestHost();
        var (_, health) = Bodies.Target(Vector3.Zero);
        var area = Area();
        Assert.False(area.damageSource!.Active);
        Assert.Equal(new Vector3(2), area.Transform.LocalScale);
        // The target already stands inside, so half a second without damage shows that the source
        // stays off until Use.
        host.Frames(30);
        Assert.Equal(100f, health.CurrentHealth);
        area.Use();
        // One second is twice the duration, so damage that went on past 0.5 s would exceed the
        // upper limit; 10 per second for 0.5 s gives 5.
        host.Frames(60);
        Assert.InRange(100f - health.CurrentHealth, 4.5f, 5.5f);
        Assert.False(area.damageSource.Active);
    }

    [Fact]
    public void Enabling_switches_the_area_off_and_initialising_again_keeps_one_stat_listener()
    {
        using var host = new TestHost();
        var area = Area();
        area.Initialize();
        area.Initialize();
        // Together with the call in the helper that makes three initialisations, and a listener
        // added by each would apply every stat change three times.
        Assert.Equal(1, area.Stat.DataChanged.ListenerCount);
        area.Use();
        Assert.True(area.damageSource!.Active);
        // Interrupted in the middle of a use, the area must not come back still burning.
        area.GameObject.SetActive(false);
        area.GameObject.SetActive(true);
        Assert.False(area.damageSource.Active);

        // Assigning Data raises DataChanged, whose listener passes the new DPS on to the source
        // without another Initialize.
        area.Stat.Data = new DPSAreaWeaponStatData { DPS = 3f, Scale = Vector3.One };
        Assert.Equal(3f, area.damageSource.Damage);
    }
}
