/*
 * Builds a bare guard with an agent and a brain, then performs the action by hand, first without a
 * post and then with one. No frames are run, so the guard must already stand at the post when
 * Perform returns.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Orvel.CharacterControl;
using Orvel.CharacterControl.AI;

namespace Game.Tests.Hero;

/// <summary>The return-to-post brain action: the guard's agent jumps to its post, and nothing moves without one.</summary>
public sealed class ReturnToPostTests
{
    [Fact]
    public void The_guard_jumps_back_to_its_post_and_without_a_post_stays()
    {
        using var world = new GameWorld();
        var guard = new GameObject("Guard");
        // Inactive while it is put together, so its components start up only when all of them are
        // present.
        guard.SetActive(false);
        guard.AddComponent<Character>();
        guard.AddComponent<NavAgent>();
        var brain = guard.AddComponent<AIBrain>();
        var action = guard.AddComponent<AIMoveToDefaultPos>();
        guard.SetActive(true);
        brain.Owner = guard;
        guard.Transform.Position = new Vector3(5, 0, 5);
        action.Initialize(brain);
        Assert.NotNull(action._agent);

        action.Perform();
        // With no firstPoint set, performing must neither throw nor move the guard.
        Assert.Equal(new Vector3(5, 0, 5), guard.Transform.Position);

        var post = new GameObject("Post");
        post.Transform.Position = new Vector3(-3, 0, 2);
        action.firstPoint = post.Transform;
        // No frame passes between the two calls, so the recorded time of the last run is set back
        // to zero before the second.
        action.LastPerformTime = 0f;
        action.Perform();
        Assert.Equal(new Vector3(-3, 0, 2), guard.Transform.Position);
    }
}
