/*
 * Checks the look pad, the camera follow controller, the camera rig and the blend watch by queuing
 * scripted input, running whole 60 Hz frames and reading the resulting state. Pad and blend tests
 * run on a bare GameWorld, while tests that need a follow object or a body to land take a
 * HeroScene. A drag reaches the camera through the pad assigned to the hero's LookTouchPad, and a
 * landing reaches the rig through its VirtualCameraController. Input has to be queued before the
 * frame that should see it, and expected values are worked out from that frame's length.
 */
using System.Numerics;
using Brackwood.Components;
using Engine;
using Engine.CameraRig;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Tallfen.Scripts.Components;

namespace Game.Tests.Hero;

/// <summary>The look pad's output and the finger it follows; the follow camera's modes, clamp, wrap and easing; the
/// rig's distance switches, its blend watch and its guard against the ground.</summary>
public sealed class LookPadAndCameraTests
{
    /// <summary>
    /// Builds the pad on a transparent image stretched over a 1280 by 720 canvas, so the presses
    /// scripted inside that area land on it. Callers create their world or scene first, because the
    /// canvas is made in the running scene.
    /// </summary>
    private static TouchPad Pad()
    {
        var canvas = Canvas.Create("Hud", 0, new Vector2(1280, 720));
        var image = UiFactory.Image(canvas.Transform, "LookPad", new Color(1, 1, 1, 0), Vector2.Zero);
        image.RectTransform!.Stretch();
        return image.GameObject.AddComponent<TouchPad>();
    }

    [Fact]
    public void The_pad_gives_zero_without_a_drag_and_on_the_first_frame_then_scales_the_move_and_a_release_clears_it()
    {
        using var world = new GameWorld();
        var pad = Pad();
        var script = InputScript.Current;
        // The pointer rests on the pad for two frames before any press, so the zero that follows
        // shows that hovering alone gives no look input.
        script.MouseTo(new Vector2(640, 360));
        world.Frames(2);
        Assert.Equal(Vector2.Zero, pad.GetHorizontalAndVerticalValue());
        script.MouseDown();
        world.Frames(1);
        Assert.True(pad.pressingTouchPad);
        // The press frame has no earlier drag position to subtract, so the pad is pressed while
        // its output is still zero.
        Assert.Equal(Vector2.Zero, pad.touchPadInput);
        script.MouseTo(new Vector2(650, 356));
        world.Frames(1);
        // The output is pixels moved, times the frame time, times 3: 10 pixels right give 10 / 60
        // * 3 = 0.5, and 4 pixels down give -0.2.
        Assert.Equal(10f / 60f * 3f, pad.GetHorizontalValue(), 4);
        Assert.Equal(-4f / 60f * 3f, pad.GetVerticalValue(), 4);
        // The output belongs to one frame's movement. With the button still down and the pointer
        // still, it drops back to zero instead of holding 0.5.
        world.Frames(1);
        Assert.Equal(Vector2.Zero, pad.touchPadInput);
        // Move and release fall in the same frame. The release wins, so the last 10 pixels are not
        // reported.
        script.MouseTo(new Vector2(660, 356));
        script.MouseUp();
        world.Frames(1);
        Assert.False(pad.pressingTouchPad);
        Assert.Equal(Vector2.Zero, pad.touchPadInput);
    }

    [Fact]
    public void The_mouse_looks_through_the_pad_by_the_pixel_and_its_left_button_then_drags_nothing()
    {
        using var world = new GameWorld();
        var pad = Pad();
        // With this flag a left press sets MousePressedOnPad but starts no drag. The listeners
        // below count from here, so the final (1, 1) also shows that the ignored press raised
        // neither event.
        pad.ignoreMousePresses = true;
        int started = 0, stopped = 0;
        pad.onStartedDraggingTouchPad.AddListener(() => started++);
        pad.onStoppedDraggingTouchPad.AddListener(() => stopped++);
        var script = InputScript.Current;
        script.MouseTo(new Vector2(640, 360));
        world.Frames(1);
        // A left press on the pad is held for the attack, not a drag.
        script.MouseDown();
        world.Frames(1);
        Assert.True(pad.MousePressedOnPad);
        Assert.False(pad.pressingTouchPad);
        script.MouseUp();
        world.Frames(1);
        Assert.False(pad.MousePressedOnPad);

        // The argument is the output per pixel: a move of (10, -5) at 0.3 gives (3, -1.5), with no
        // frame time in the product, unlike a drag.
        pad.BeginMouseLook(0.3f);
        Assert.True(pad.pressingTouchPad && pad.MouseLooking);
        script.MouseTo(new Vector2(650, 355));
        world.Frames(1);
        // Per pixel, whatever the frame time.
        Assert.Equal(new Vector2(3f, -1.5f), pad.touchPadInput);
        pad.EndMouseLook();
        Assert.False(pad.pressingTouchPad);
        Assert.Equal(Vector2.Zero, pad.touchPadInput);
        // Ending a look that has already ended must change nothing; a second stop event here would
        // make the final count (1, 2).
        pad.EndMouseLook();
        Assert.Equal((1, 1), (started, stopped));
    }

    [Fact]
    public void A_click_or_finger_tap_within_one_frame_still_starts_and_stops_a_drag_on_the_pad()
    {
        using var world = new GameWorld();
        var pad = Pad();
        int started = 0, stopped = 0;
        pad.onStartedDraggingTouchPad.AddListener(() => started++);
        pad.onStoppedDraggingTouchPad.AddListener(() => stopped++);
        world.Frames(1);
        // Press and release are queued together, yet the pad must show the press for one whole
        // frame and release it in the next. Code that polls the pad once a frame would otherwise
        // miss the click.
        InputScript.Current.Click(new Vector2(640, 360));
        world.Frames(1);
        Assert.True(pad.pressingTouchPad, "the click was lost");
        world.Frames(1);
        Assert.False(pad.pressingTouchPad);
        // The tap gets two frames, one to start and one to stop. The counters still hold the
        // click's pair, hence (2, 2).
        InputScript.Current.TouchTap(2, new Vector2(300, 200));
        world.Frames(2);
        Assert.Equal((2, 2), (started, stopped));
        Assert.Equal(Vector2.Zero, pad.touchPadInput);
    }

    [Fact]
    public void The_pad_follows_the_finger_that_pressed_it_whatever_its_place_in_the_touch_list()
    {
        using var world = new GameWorld();
        var pad = Pad();
        var script = InputScript.Current;
        script.TouchDown(3, new Vector2(100, 100));
        world.Frames(1);
        script.TouchDown(7, new Vector2(900, 400));
        world.Frames(1);
        // Finger 3 was down first, but the later press by finger 7 takes the pad over.
        Assert.Equal(7, pad.eventPointerID);
        // The two fingers and the mouse move by different amounts in one frame. Finger 7 alone
        // gives 10 / 60 * 3 = 0.5 across and 0 up; finger 3's 200 pixels would give 10 on both
        // axes.
        script.TouchMove(7, new Vector2(910, 400));
        script.TouchMove(3, new Vector2(300, 300));
        script.MouseTo(new Vector2(10, 10));
        world.Frames(1);
        Assert.Equal(0.5f, pad.GetHorizontalValue(), 4);
        Assert.Equal(0f, pad.GetVerticalValue(), 4);
        script.TouchUp(7);
        script.TouchUp(3);
        world.Frames(1);
    }

    /// <summary>
    /// At most one full turn is taken off before the clamp: 720 becomes 360, not 0, and passes the
    /// wide limits. -400 becomes -40 and is then raised to -30, while -100 needs no wrap and goes
    /// straight to the clamp.
    /// </summary>
    [Theory]
    [InlineData(370f, -1000f, 1000f, 10f)]
    [InlineData(-370f, -1000f, 1000f, -10f)]
    [InlineData(720f, -1000f, 1000f, 360f)]
    [InlineData(-100f, -30f, 70f, -30f)]
    [InlineData(100f, -30f, 70f, 70f)]
    [InlineData(-400f, -30f, 70f, -30f)]
    [InlineData(20f, -30f, 70f, 20f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float min, float max, float expected)
        => Assert.Equal(expected, CameraFollowObjectController.ClampAngle(angle, min, max), 4);

    [Fact]
    public void Orbiting_clamps_the_pitch_at_both_ends_and_the_modes_follow_drags_swings_and_landings()
    {
        using var scene = new HeroScene();
        var follow = scene.Controller.cameraFollowController!;
        var pad = Pad();
        // The follow controller gets its drags through the hero's look pad, so the pad must be
        // assigned before the press for the mode to change.
        scene.Controller.LookTouchPad = pad;
        Assert.Equal(CameraMode.Wait, follow.CameraMode);
        var script = InputScript.Current;
        script.MouseTo(new Vector2(640, 360));
        script.MouseDown();
        scene.Frames(1);
        Assert.Equal(CameraMode.Orbit, follow.CameraMode);
        // A long drag up (y grows) lowers the pitch to its floor, a long drag down raises it to its ceiling.
        for (int i = 1; i <= 10; i++)
        {
            // Each frame moves 300 pixels, so the pointer soon leaves the 720-high canvas. The
            // drag has to keep running outside the pad, or the pitch would stop short of its
            // limit.
            script.MouseTo(new Vector2(640, 360 + 300 * i));
            scene.Frames(1);
        }
        Assert.Equal(follow.BottomClamp, follow._targetPitch);
        for (int i = 1; i <= 20; i++)
        {
            // Starts from y = 3360, where the first loop ended, so the direction turns without a
            // jump. It takes twice as many steps because the pitch now has to cross its range from
            // floor to ceiling.
            script.MouseTo(new Vector2(640, 3360 - 300 * i));
            scene.Frames(1);
        }
        Assert.Equal(follow.TopClamp, follow._targetPitch);
        script.MouseUp();
        scene.Frames(1);
        Assert.Equal(CameraMode.Wait, follow.CameraMode);

        // A landing ends the straight mode; while waiting it leaves the mode as it is.
        follow.OnTouchGround();
        Assert.Equal(CameraMode.Wait, follow.CameraMode);
        follow.TryChangeToStraitMode();
        Assert.Equal(CameraMode.Straight, follow.CameraMode);
        // A repeated request keeps the straight mode and does not toggle it off.
        follow.TryChangeToStraitMode();
        Assert.Equal(CameraMode.Straight, follow.CameraMode);
        follow.OnTouchGround();
        Assert.Equal(CameraMode.Wait, follow.CameraMode);
    }

    [Fact]
    public void Waiting_eases_toward_the_orbit_target_by_the_rate_times_the_frame_time_and_the_stored_turn_is_applied()
    {
        using var scene = new HeroScene();
        var follow = scene.Controller.cameraFollowController!;
        // Current and target angles are written directly, so the easing starts from a known 60
        // degree gap with no pitch mixed in.
        follow._currentYaw = 0f;
        follow._currentPitch = 0f;
        follow._targetYaw = 60f;
        follow._targetPitch = 0f;
        scene.Frames(1);
        // One 60 Hz frame at a rate of 5: a twelfth of the way, as a normalised blend of the two rotations.
        var expected = Quaternion.Normalize(Quaternion.Lerp(Quaternion.Identity, Mathx.FromEuler(0, 60, 0), 1f / 12f));
        // The blend is not linear in the angle: a twelfth of the way from 0 to 60 comes out near
        // 4.83 degrees, not 5. Two decimals are enough to tell the two apart.
        Assert.Equal(Mathx.ToEuler(expected).Y, follow._currentYaw, 2);
        Assert.Equal(follow._currentYaw, Mathx.ToEuler(follow.Transform.Rotation).Y, 2);
        // Each frame leaves 11/12 of the gap, so after 200 frames what remains of the 60 degrees
        // is far below the tolerance.
        scene.Frames(200);
        Assert.Equal(60f, follow._currentYaw, 1);
        // The hero turning underneath leaves the orbit where it is.
        scene.Controller.rb!.Rotation = Mathx.FromEuler(0, 150, 0);
        scene.Frames(3);
        Assert.Equal(60f, Mathx.ToEuler(follow.Transform.Rotation).Y, 1);
    }

    [Fact]
    public void The_rig_eases_between_walk_and_swing_distances_and_a_landing_asks_for_the_walk_distance()
    {
        using var scene = new HeroScene();
        var rig = new GameObject("Rig");
        // The rig stays inactive until its camera, distances and speed are set, so its components
        // first run with complete settings.
        rig.SetActive(false);
        var cam = rig.AddComponent<RigCamera>();
        cam.ThirdPerson = new ThirdPersonFollow { CameraDistance = 6f };
        var distance = rig.AddComponent<VirtualCameraController>();
        distance.virtualCamera = cam;
        distance.walkCameraDistance = 6f;
        distance.swingCameraDistance = 9f;
        distance.swingSpeed = 2f;
        rig.SetActive(true);
        scene.Controller.VirtualCameraController = distance;
        scene.Frames(1);

        distance.ChangeToSwingCamera();
        scene.Frames(1);
        // One frame closes swingSpeed times the frame time of the gap: 3 * 2 / 60 = 0.1, from 6 to
        // 6.1. Later steps shrink with the gap, so after 300 more frames about 0.0001 is left.
        Assert.Equal(6f + 3f * (2f / 60f), cam.ThirdPerson.CameraDistance, 3);
        scene.Frames(300);
        Assert.Equal(9f, cam.ThirdPerson.CameraDistance, 2);

        // Lifting the body makes it fall and land, which takes about 0.8 s of the 1.5 s given. The
        // check reads the requested distance rather than the eased one, so it does not depend on
        // how far the easing has come.
        scene.Controller.rb!.Position += new Vector3(0, 3, 0);
        scene.Frames(90);
        Assert.Equal(6f, distance.TargetCameraDistance);
    }

    [Fact]
    public void The_blend_watch_calls_its_started_and_finished_callbacks_once_per_blend()
    {
        using var world = new GameWorld();
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        // Half a second is 30 frames. The checks at 10 and 50 frames after the switch therefore
        // fall clearly inside the blend and clearly after it.
        main.AddComponent<CameraBrain>().BlendTime = 0.5f;
        main.AddComponent<CheckForCameraBlending>();
        var a = new GameObject("A").AddComponent<RigCamera>();
        a.Priority = 10;
        var b = new GameObject("B").AddComponent<RigCamera>();
        b.Priority = 5;
        int started = 0, finished = 0;
        CheckForCameraBlending.AddBlendStarted(() => started++);
        CheckForCameraBlending.AddBlendFinished(() => finished++);
        // Lets the brain settle on A, whose priority 10 beats 5. This first choice must not count
        // as a blend, or the started count below would be 2.
        world.Frames(5);
        b.Priority = 20;
        world.Frames(10);
        Assert.Equal((1, 0), (started, finished));
        world.Frames(40);
        Assert.Equal((1, 1), (started, finished));
    }

    [Fact]
    public void Looking_up_from_below_pulls_the_camera_in_front_of_the_ground_and_it_goes_back_out_when_clear()
    {
        using var scene = new HeroScene();
        var rig = new GameObject("Rig");
        rig.SetActive(false);
        var cam = rig.AddComponent<RigCamera>();
        cam.ThirdPerson = new ThirdPersonFollow
        {
            CameraDistance = 6f, VerticalArmLength = 0.5f, CameraCollisionFilter = Tallfen.Scripts.Utilities.GameLayerMasks.CameraBlockers,
            DampingFromCollision = 0f,
        };
        cam.Follow = scene.Controller.cameraFollowController!.Transform;
        rig.SetActive(true);
        var follow = scene.Controller.cameraFollowController!;
        // Setting target and current pitch together skips the easing. At -30 degrees an arm of 6
        // drops 6 * sin 30 = 3 units behind the hero, which takes it into the ground. With no
        // collision damping, two frames are enough to settle.
        follow._targetPitch = follow._currentPitch = -30f;
        scene.Frames(2);
        // The arm is measured from a point one unit up along the follow object's own, tilted axes,
        // so the rotation has to be applied to the offset.
        var shoulder = follow.Transform.Position + Vector3.Transform(new Vector3(0, 1f, 0), follow.Transform.Rotation);
        Assert.True(Vector3.Distance(shoulder, cam.Transform.Position) < 5.9f, "the camera was not pulled in");
        Assert.True(cam.Transform.Position.Y > 0f, "the camera is in the ground at " + cam.Transform.Position);
        follow._targetPitch = follow._currentPitch = 20f;
        scene.Frames(2);
        // Worked out again because the new pitch moved the shoulder. At 20 degrees the arm rises
        // clear of the ground, so the full length of 6 must be back.
        shoulder = follow.Transform.Position + Vector3.Transform(new Vector3(0, 1f, 0), follow.Transform.Rotation);
        Assert.InRange(Vector3.Distance(shoulder, cam.Transform.Position), 5.99f, 6.01f);
    }
}
