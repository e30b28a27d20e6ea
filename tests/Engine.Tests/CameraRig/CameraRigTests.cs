/*
 * Checks how CameraBrain picks one RigCamera out of the active ones and moves the main camera to
 * it by a cut or a timed blend. Make sets up a follow camera that is live from the start and a
 * scene camera of higher priority that is inactive; switching the latter on or off is what
 * triggers a change. Changes are seen only after a frame has run. Frames are 1/60 s, so blend
 * progress can be counted in frames.
 */
using System.Numerics;
using Engine.CameraRig;
using Engine.Rendering;

namespace Engine.Tests.CameraRig;

public class CameraRigTests
{
    /// <summary>
    /// Started and Finished count the brain's blend events through listeners added before the first
    /// frame, so even an event of the initial cut would be counted.
    /// </summary>
    private sealed class Rig
    {
        public CameraBrain Brain = null!;
        public RigCamera Follow = null!;
        public RigCamera Scene = null!;
        public Transform Hero = null!;
        public int Started, Finished;
    }

    private static (TestHost, Rig) Make(float blend = 1f)
    {
        var rig = new Rig();
        var t = new TestHost(s =>
        {
            var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            main.AddComponent<Camera>();
            rig.Brain = main.AddComponent<CameraBrain>();
            rig.Brain.BlendTime = blend;
            rig.Brain.BlendStarted.AddListener(() => rig.Started++);
            rig.Brain.BlendFinished.AddListener(() => rig.Finished++);
            rig.Hero = new GameObject("hero").Transform;
            var f = new GameObject("follow cam");
            rig.Follow = f.AddComponent<RigCamera>();
            rig.Follow.Follow = rig.Hero;
            // With the hero at the origin, no shoulder offset, an arm of 1 and a distance of 4,
            // the camera belongs at (0, 1, -4).
            rig.Follow.ThirdPerson = new ThirdPersonFollow { CameraDistance = 4, ShoulderOffset = Vector3.Zero, VerticalArmLength = 1 };
            var c = new GameObject("cut-scene cam");
            c.Transform.Position = new Vector3(20, 5, 0);
            rig.Scene = c.AddComponent<RigCamera>();
            rig.Scene.Priority = 20;
            // Inactive cameras are not candidates, so priority 20 has no effect until a test
            // activates this object.
            c.SetActive(false);
        });
        return (t, rig);
    }

    [Fact]
    public void The_first_live_camera_is_cut_to_and_the_follow_camera_sits_behind_its_target()
    {
        var (t, rig) = Make();
        using var _t = t;
        t.Frames(1);
        Assert.Same(rig.Follow, rig.Brain.ActiveCamera);
        Assert.False(rig.Brain.IsBlending);
        // The blend time is 1 s here, yet the first camera has nothing to blend from, so it is cut
        // to without events.
        Assert.Equal(0, rig.Started);
        Assert.True(Vector3.Distance(new Vector3(0, 1, -4), rig.Brain.Transform.Position) < 1e-4f);
        // A new target is followed from the next rig step.
        var other = new GameObject("car").Transform;
        other.Position = new Vector3(10, 0, 0);
        rig.Follow.Follow = other;
        t.Frames(1);
        Assert.True(Vector3.Distance(new Vector3(10, 1, -4), rig.Brain.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Higher_priority_wins_and_ties_go_to_the_last_activated()
    {
        var (t, rig) = Make();
        using var _t = t;
        // It has the same default priority as the follow camera and wins by being activated later.
        var extra = new GameObject("extra").AddComponent<RigCamera>();
        t.Frames(1);
        Assert.Same(extra, rig.Brain.ActiveCamera);
        // Switching off and on renews the activation order, which turns the tie around.
        rig.Follow.GameObject.SetActive(false);
        rig.Follow.GameObject.SetActive(true);
        t.Frames(1);
        Assert.Same(rig.Follow, rig.Brain.ActiveCamera);
        rig.Scene.GameObject.SetActive(true);
        t.Frames(1);
        Assert.Same(rig.Scene, rig.Brain.ActiveCamera);
    }

    [Fact]
    public void A_blend_lasts_its_time_and_notifies_start_and_end_once()
    {
        var (t, rig) = Make(blend: 1f);
        using var _t = t;
        t.Frames(2);
        rig.Scene.GameObject.SetActive(true);
        // This frame starts the blend but adds no progress, which is why the count below comes to
        // a full 60 for 1 s.
        t.Frames(1);
        Assert.True(rig.Brain.IsBlending);
        Assert.Same(rig.Follow, rig.Brain.PreviousCamera);
        Assert.Equal(1, rig.Started);
        int frames = 0;
        // The cap of 200 ends the loop if the blend never finishes, and the count below then
        // fails.
        while (rig.Brain.IsBlending && frames < 200) { t.Frames(1); frames++; }
        Assert.Equal(60, frames);
        Assert.Equal(1, rig.Started);
        Assert.Equal(1, rig.Finished);
        Assert.True(Vector3.Distance(new Vector3(20, 5, 0), rig.Brain.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Halfway_through_a_blend_the_pose_is_between_the_two_cameras_and_time_scale_zero_holds_it()
    {
        var (t, rig) = Make(blend: 1f);
        using var _t = t;
        t.Frames(1);
        var start = rig.Brain.Transform.Position;
        rig.Scene.GameObject.SetActive(true);
        // One frame to start and 30 to advance give 30/60 = 0.5.
        t.Frames(31);
        Assert.InRange(rig.Brain.BlendProgress, 0.49f, 0.51f);
        var mid = rig.Brain.Transform.Position;
        // The ends are x = 0 and x = 20. The wide range accepts an eased curve as well as a
        // straight one.
        Assert.InRange(mid.X, start.X + 5, 15);
        // With scaled time at a standstill, 100 frames would otherwise be far more than the half
        // second left.
        Time.TimeScale = 0;
        t.Frames(100);
        Assert.True(rig.Brain.IsBlending);
        Assert.Equal(mid, rig.Brain.Transform.Position);
    }

    [Fact]
    public void An_interrupting_blend_keeps_one_blending_period_and_zero_blend_time_cuts()
    {
        var (t, rig) = Make(blend: 1f);
        using var _t = t;
        t.Frames(1);
        rig.Scene.GameObject.SetActive(true);
        t.Frames(20);
        // The scene camera goes after about a third of its blend, so the brain has to turn back to
        // the follow camera from a pose in between.
        rig.Scene.GameObject.SetActive(false);
        t.Frames(1);
        Assert.True(rig.Brain.IsBlending);
        t.Frames(70);
        Assert.False(rig.Brain.IsBlending);
        // The blend back joins the period already running: one start and one finish cover both
        // directions.
        Assert.Equal((1, 1), (rig.Started, rig.Finished));
        rig.Brain.BlendTime = 0;
        rig.Scene.GameObject.SetActive(true);
        t.Frames(1);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal((1, 1), (rig.Started, rig.Finished));
    }
}
