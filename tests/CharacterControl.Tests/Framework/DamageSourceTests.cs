/*
 * Checks how damage sources choose targets, deal damage and switch themselves off. The Source
 * helper builds a configured source; a test then either calls OnTargetContact directly, or lets
 * bodies overlap and advances time with host.Frames. Each test opens its TestHost before it
 * creates any object. Targets start at 100 health and the helper sets 10 damage, and the expected
 * health values follow from those two numbers.
 */
using System.Numerics;
using Engine;
using Orvel.CharacterControl;
using Orvel.CharacterControl.Damage;

namespace CharacterControl.Tests.Framework;

public class DamageSourceTests
{
    /// <summary>
    /// Activation comes last, so whatever the source reads on being enabled is already set. The
    /// setup callback runs after the defaults and may override them.
    /// </summary>
    private static T Source<T>(Vector3 position, Action<T>? setup = null) where T : DamageSource, new()
    {
        var go = Bodies.TriggerBox("source", position);
        var source = go.AddComponent<T>();
        source.TargetMask = 1 << Bodies.TargetLayer;
        source.Damage = 10f;
        setup?.Invoke(source);
        go.SetActive(true);
        return source;
    }

    [Fact]
    public void Only_live_unignored_targets_on_the_mask_with_their_own_health_are_damaged()
    {
        using var host = new TestHost();
        // Placed 50 units from the targets, so the only contacts are the ones the test reports by
        // hand.
        var source = Source<DamageSource>(new Vector3(50, 0, 0));
        var hits = new List<(Health, float)>();
        source.DamageDealt.AddListener((h, a) => hits.Add((h, a)));
        var (good, goodHealth) = Bodies.Target(Vector3.Zero);
        var (offMask, _) = Bodies.Target(Vector3.Zero, layer: 3);
        var (ignored, _) = Bodies.Target(Vector3.Zero);
        var (dead, deadHealth) = Bodies.Target(Vector3.Zero);
        var (bare, _) = Bodies.Target(Vector3.Zero, withHealth: false);
        var child = new GameObject("child") { Layer = Bodies.TargetLayer };
        child.Transform.SetParent(good.Transform);
        deadHealth.TakeDamage(1000f);
        source.Ignore(ignored);
        // The good target goes last: a wrongly accepted object would leave an entry ahead of it in
        // hits. The child is on the right layer but has health only on its parent, so a hit on it
        // would show up as a second entry for goodHealth.
        foreach (var go in new[] { offMask, ignored, dead, bare, child, good }) source.OnTargetContact(go);
        Assert.Equal(new[] { (goodHealth, 10f) }, hits);
        Assert.Equal(90f, goodHealth.CurrentHealth);

        source.OnTargetContactExit(ignored); // leaving once ends the ignore
        // The same object that was refused above is now hit, which takes the count from 1 to 2.
        source.OnTargetContact(ignored);
        Assert.Equal(2, hits.Count);

        source.Ignore(good);
        // A full off and on cycle must leave the ignore list empty, so a reused source does not
        // carry over old exclusions.
        source.GameObject.SetActive(false);
        source.GameObject.SetActive(true);
        Assert.Empty(source.IgnoreGOList);
    }

    [Fact]
    public void A_single_target_source_touching_two_targets_in_one_step_damages_the_first_only()
    {
        using var host = new TestHost();
        var (a, ah) = Bodies.Target(Vector3.Zero);
        var (b, bh) = Bodies.Target(new Vector3(0.2f, 0, 0));
        var source = Source<SingleTargetDamageSource>(Vector3.Zero);
        host.Frames(5);
        // Counts the injured targets instead of naming one, because the order in which two
        // simultaneous contacts arrive is not part of the rule.
        Assert.Equal(1, (ah.CurrentHealth < 100f ? 1 : 0) + (bh.CurrentHealth < 100f ? 1 : 0));
        Assert.False(source.Active);
        Assert.False(source.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_dps_stay_contact_deals_about_its_damage_per_second()
    {
        using var host = new TestHost();
        var (_, health) = Bodies.Target(Vector3.Zero);
        Source<DamageSource>(Vector3.Zero, s => s.IsDPS = true);
        // 60 frames at 60 fps make one second, so 10 damage per second should take about 10
        // health; the range leaves room for a few steps at either end.
        host.Frames(60);
        Assert.InRange(100f - health.CurrentHealth, 9f, 11f);
    }

    [Fact]
    public void A_delayed_object_deactivation_announces_at_once_deals_nothing_meanwhile_and_hides_later()
    {
        using var host = new TestHost();
        var source = Source<DamageSource>(new Vector3(50, 0, 0), s => s.DeactivateObjectDelay = 0.5f);
        int deactivated = 0;
        source.Deactivated.AddListener(() => deactivated++);
        // The event is raised inside this call, while the object itself stays on until the delay
        // of 0.5 s, or 30 frames, has run out. The frame counts below, 29 and then 32 in total,
        // sit on both sides of that point.
        source.Deactivate();
        Assert.Equal(1, deactivated);
        var (target, health) = Bodies.Target(Vector3.Zero);
        source.OnTargetContact(target);
        Assert.Equal(100f, health.CurrentHealth);
        host.Frames(29);
        Assert.True(source.GameObject.ActiveSelf);
        host.Frames(3);
        Assert.False(source.GameObject.ActiveSelf);
    }

    /// <summary>
    /// For duration 0, step 1 begins at a count of 0, which is not above 0, and step 2 begins at
    /// 0.02, which is. For duration 1, step 51 begins at about 1.00 and step 52 at about 1.02.
    /// </summary>
    public static TheoryData<float, int> Durations => new()
    {
        // duration, physics step (1-based) on which the area deactivates at 0.02 s
        { 0f, 2 },
        { 1f, 52 },
    };

    [Theory]
    [MemberData(nameof(Durations))]
    public void An_area_deactivates_on_the_first_physics_step_that_begins_above_its_duration(float duration, int step)
    {
        // A frame delta of 0.02 s matches the physics step, so the loop below can count frames as
        // steps.
        using var host = new TestHost(configure: null) { Host = { Delta = 0.02 } };
        var area = Source<AreaDamageSource>(new Vector3(50, 0, 0), s => s.Duration = duration);
        int steps = 0;
        // The cap of 200 ends the loop if the area never switches off, and the range check then
        // fails instead of the test hanging.
        while (area.Active && steps < 200)
        {
            host.Frames(1);
            steps++;
        }
        Assert.InRange(steps, step - 1, step);
        Assert.False(area.GameObject.ActiveSelf);
        // The timer must be back at zero so that a reused area gets its full duration.
        Assert.Equal(0f, area.durationTimeCount);
    }

    [Fact]
    public void An_area_spawner_applies_its_record_and_never_takes_an_object_at_chance_zero()
    {
        using var host = new TestHost();
        var template = new GameObject("puddle");
        template.SetActive(false);
        template.AddComponent<AreaDamageSource>();
        var go = new GameObject("spawner");
        go.SetActive(false);
        go.Transform.Position = new Vector3(3, 0, 0);
        var spawner = go.AddComponent<AreaDamageSourceSpawner>();
        spawner.objectTemplate = template;
        spawner.Stat.baseData = new AreaDamageSourceSpawnerStatData { SpawnChance = 0f };
        go.SetActive(true);
        spawner.Spawn();
        // A length of 0 shows that the chance is decided before the pool is asked, as even a
        // rejected copy would have been counted.
        Assert.Equal(0, Orvel.CharacterControl.Pooling.SceneObjectPool.Instance.GetPoolLength(template));

        // SpawnChance is left at its default here, and the spawn below relies on that default
        // letting it through.
        spawner.Stat.Data = new AreaDamageSourceSpawnerStatData { ApplyDamage = true, Damage = 4f, ApplyDuration = true, Duration = 2f, ApplyScale = true, Scale = 3f };
        spawner.Spawn();
        var area = Orvel.CharacterControl.Pooling.SceneObjectPool.Instance.PoolDict[template][0].GetComponent<AreaDamageSource>()!;
        Assert.True(area.GameObject.ActiveSelf);
        Assert.Equal((4f, 2f), (area.Damage, area.Duration));
        Assert.Equal(new Vector3(3), area.Transform.LocalScale);
        Assert.Equal(new Vector3(3, 0, 0), area.Transform.Position);

        var wrong = new GameObject("wrong");
        wrong.SetActive(false);
        // The new template has no AreaDamageSource, so the spawner must report the problem rather
        // than fail on the missing component.
        spawner.objectTemplate = wrong;
        spawner.Spawn();
        Assert.True(host.Log.Contains(Engine.Logging.LogKind.Error, "Missing AreaDamageSource script"));
    }
}
