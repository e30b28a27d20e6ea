/*
 * Puts a real biter in front of a hero with a huge health pool and measures how long its brain
 * stays in the Recover state. The constructor builds the ground, the hero and the biter anew for
 * each test, and Dispose ends their world. Both tests feed the same frame loop and allow a
 * recovery the length of one bite plus five frames. A biter that missed the end of its bite would
 * stay longer and fail.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Physics;
using Game.Content.Enemies;
using Orvel.CharacterControl;
using Pellmoor.AI;
using Tallfen.Scripts.Utilities;

namespace Game.Tests.Levels;

/// <summary>The real biter against a standing hero: every bite must end, so the biter never stays in its recovery.</summary>
public sealed class BiterBiteTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly GameObject hero;
    private readonly Health heroHealth;
    private readonly GameObject biter;
    private readonly CustomAiBrain brain;

    public BiterBiteTests()
    {
        var ground = new GameObject("ground");
        // The slab is 1 m thick, so its top lies at height 0. The hero's box is 1.6 m high and
        // centred at 0.8, so it stands exactly on it.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        hero = new GameObject("hero") { Layer = GameLayers.Player };
        hero.Transform.Position = new Vector3(0, 0.8f, 0);
        hero.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.6f, 0.8f);
        hero.AddComponent<LayeredObject>();
        heroHealth = hero.AddComponent<Health>();
        // Enough health that the bites cannot kill the hero, and the loss divided by the bite
        // damage gives the number of bites.
        heroHealth.InitialHealth = heroHealth.MaxHealth = 1e6f;
        heroHealth.ResetHealth();
        biter = EngineObject.Instantiate(AssetStore.Load<GameObject>(EnemyTemplates.Biter)!, new Vector3(0, 0, 6), Quaternion.Identity, null);
        biter.SetActive(true);
        brain = biter.GetComponent<CustomAiBrain>()!;
    }

    public void Dispose() => world.Dispose();

    /// <summary>Runs <paramref name="frames"/> frames and gives the longest unbroken stay in "Recover", in frames.</summary>
    private int LongestRecovery(int frames, Action<int> each)
    {
        int longest = 0, run = 0;
        for (int f = 0; f < frames; f++)
        {
            each(f);
            world.Frames(1);
            // Any other state sets the run back to zero, so separate recoveries are not added
            // together.
            run = brain.CurrentStateName == EnemyBrainLayouts.Recover ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    [Fact]
    public void Running_in_sets_idle_and_bite_in_one_frame_and_every_bite_still_plays_to_its_end()
    {
        // The hero steps out of reach and back, so the biter comes in from a run again and again.
        int longest = LongestRecovery(60 * 20, f =>
        {
            // Acts at frames 150, 450, 750 and 1050. The integer division makes the first and
            // third move the hero to z = 4 and the others bring it back to 0.
            if (f % 300 == 150) hero.Transform.Position = new Vector3(0, 0.8f, f / 300 % 2 == 0 ? 4f : 0f);
        });
        // At least eight bites in 20 seconds. Without this, a biter that never bit would pass the
        // recovery check.
        Assert.True(heroHealth.CurrentHealth <= 1e6f - 8 * EnemyTemplates.BiteDamage, "bites: " + (1e6f - heroHealth.CurrentHealth) / EnemyTemplates.BiteDamage);
        Assert.True(longest <= 60 * EnemyAnimator.BiteLength + 5, "stayed in Recover for " + longest + " frames");
    }

    [Fact]
    public void A_spin_that_cuts_a_bite_short_does_not_leave_the_biter_in_its_recovery()
    {
        var animator = biter.GetComponent<Animator>()!;
        // The spin interrupts a bite only if one is playing, so the test first waits for the bite
        // state and fails if it never comes.
        Assert.True(world.Test.Host.RunUntil(() => animator.IsInState(EnemyAnimator.BiteState), 600));
        biter.GetComponent<Dancer>()!.Spin();
        int longest = LongestRecovery(60 * 8, _ => { });
        Assert.True(longest <= 60 * EnemyAnimator.BiteLength + 5, "stayed in Recover for " + longest + " frames");
        Assert.NotEqual(EnemyBrainLayouts.Recover, brain.CurrentStateName);
    }
}
