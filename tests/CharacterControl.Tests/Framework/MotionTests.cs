/*
 * Checks the motions that run between a start and a completion callback. Play takes a MotionData
 * with speed, targets and callbacks; a delay motion just waits, while the projectile motions take
 * an object from the scene pool, fly it to a target and return it. Completion normally comes after
 * some frames, but in the same call when there is nothing to play or nowhere to fly. Frame counts
 * assume 60 per second and stay a little to either side of the expected end.
 */
using System.Numerics;
using Engine;
using Orvel.CharacterControl.Motion;

namespace CharacterControl.Tests.Framework;

public class MotionTests
{
    private static T Motion<T>() where T : MotionBase, new() => new GameObject("motion").AddComponent<T>();

    /// <summary>
    /// Kept inactive because it serves only as the pool's template; the object that flies is a
    /// copy, found at index 0 of its pool.
    /// </summary>
    private static GameObject FlyingTemplate()
    {
        var t = new GameObject("orb");
        t.SetActive(false);
        return t;
    }

    [Fact]
    public void Without_a_motion_the_callbacks_run_at_once_start_before_completion()
    {
        var order = new List<string>();
        // Both callbacks have run by the time Play returns, so this test needs neither a host nor
        // frames.
        MotionUtility.Play(null, new MotionData { OnStarted = _ => order.Add("started"), OnCompleted = _ => order.Add("completed") });
        Assert.Equal(new[] { "started", "completed" }, order);
    }

    public static TheoryData<float, int> DelayCases => new()
    {
        // delay 1 at speed 2 ends at 0.5 s (30 frames at 60 fps); missing speed data reads as 1
        { 2f, 30 },
        { 0f, 60 },
    };

    [Theory]
    [MemberData(nameof(DelayCases))]
    public void A_delay_motion_waits_its_delay_divided_by_the_speed(float speed, int frames)
    {
        using var host = new TestHost();
        var motion = Motion<DelayMotion>();
        int completed = 0;
        var data = new MotionData { Speed = speed, OnCompleted = _ => completed++ };
        motion.Play(data);
        Assert.True(motion.IsPlaying);
        // Stops two frames short of the end and then goes two past it: for speed 2 that means 28
        // and 32 around the expected 30.
        host.Frames(frames - 2);
        Assert.Equal(0, completed);
        host.Frames(4);
        Assert.Equal(1, completed);
        Assert.False(motion.IsPlaying);
    }

    [Fact]
    public void Missing_data_completes_with_speed_one_and_a_replay_restarts_the_wait()
    {
        using var host = new TestHost();
        var motion = Motion<DelayMotion>();
        int completed = 0;
        // With null data there is no callback to carry, so the motion's own Completed event shows
        // that it finished.
        motion.Completed.AddListener(_ => completed++);
        motion.Play(null);
        host.Frames(62);
        Assert.Equal(1, completed);

        var first = new MotionData();
        var second = new MotionData();
        var done = new List<MotionData>();
        first.OnCompleted = done.Add;
        second.OnCompleted = done.Add;
        motion.Play(first);
        host.Frames(30);
        // The second Play comes halfway through the first wait. A first wait left running would
        // end 30 frames later and add its data to the list ahead of the second.
        motion.Play(second);
        host.Frames(62);
        Assert.Equal(new[] { second }, done);
    }

    [Fact]
    public void A_stopped_motion_never_completes_late()
    {
        using var host = new TestHost();
        var delay = Motion<DelayMotion>();
        var flight = Motion<ProjectileMotion>();
        flight.ProjectileTemplate = FlyingTemplate();
        int completed = 0;
        delay.Play(new MotionData { OnCompleted = _ => completed++ });
        flight.Play(new MotionData { TargetPositionList = new() { new Vector3(5, 0, 0) }, OnCompleted = _ => completed++ });
        delay.Stop();
        flight.Stop();
        Assert.False(delay.IsPlaying);
        // 1.5 s is well past the delay of 1 s, so a wait that survived Stop would have completed
        // by now.
        host.Frames(90);
        Assert.Equal(0, completed);
        // Stopping in mid-flight must also switch the flying copy off, or the pool could not hand
        // it out again.
        Assert.False(Orvel.CharacterControl.Pooling.SceneObjectPool.Instance.PoolDict[flight.ProjectileTemplate][0].ActiveSelf);
    }

    [Fact]
    public void A_projectile_motion_flies_to_where_the_target_was_and_returns_its_object()
    {
        using var host = new TestHost();
        var motion = Motion<ProjectileMotion>();
        motion.ProjectileTemplate = FlyingTemplate();
        motion.Duration = 0.5f;
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(4, 0, 0);
        int completed = 0;
        Vector3 landed = default;
        var orb = (GameObject?)null;
        motion.Play(new MotionData
        {
            TargetGOList = new() { target },
            OnCompleted = _ =>
            {
                completed++;
                orb = Orvel.CharacterControl.Pooling.SceneObjectPool.Instance.PoolDict[motion.ProjectileTemplate!][0];
                // The position is read inside the callback, at the moment of landing, before the
                // object is handed back.
                landed = orb.Transform.Position;
            },
        });
        // The target moves after Play has begun, so the orb lands at x = 4 only if the end point
        // was fixed at the start.
        target.Transform.Position = new Vector3(100, 0, 0);
        host.Frames(40);
        Assert.Equal(1, completed);
        Assert.True(Vector3.Distance(landed, new Vector3(4, 0, 0)) < 1e-3f);
        Assert.False(orb!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Projectile_motions_without_positions_complete_at_once(bool parabola)
    {
        using var host = new TestHost();
        MotionBase motion = parabola ? Motion<ParabolaProjectileMotion>() : Motion<ProjectileMotion>();
        int completed = 0;
        // a parabola counts only positions, so a target object alone leaves it without one
        motion.Play(new MotionData { TargetGOList = parabola ? new() { new GameObject("t") } : null, OnCompleted = _ => completed++ });
        // No frame has run since Play, so completion must have come within the call itself.
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_parabola_rises_by_its_height_and_lands_on_the_target_position()
    {
        using var host = new TestHost();
        var motion = Motion<ParabolaProjectileMotion>();
        motion.ProjectileTemplate = FlyingTemplate();
        motion.Height = 2f;
        motion.Duration = 1f;
        int completed = 0;
        motion.Play(new MotionData { TargetPositionList = new() { new Vector3(3, 0, 1) }, OnCompleted = _ => completed++ });
        // The copy is already in the pool before any frame has run, because Play takes it at once.
        var orb = Orvel.CharacterControl.Pooling.SceneObjectPool.Instance.PoolDict[motion.ProjectileTemplate][0];
        // 30 frames are half of the 1 s flight, the top of the arc, where the orb should be about
        // 2 above its start; the lower limit allows for being a frame or so off the peak.
        host.Frames(30);
        Assert.InRange(orb.Transform.Position.Y, 1.9f, 2.01f);
        host.Frames(35);
        Assert.Equal(1, completed);
        // The finished copy keeps its last position after being switched off, so the landing point
        // can still be read here.
        Assert.True(Vector3.Distance(orb.Transform.Position, new Vector3(3, 0, 1)) < 1e-3f);
        Assert.False(orb.ActiveSelf);
    }
}
