/*
 * Runs the camera rig and the physics world together and reads where the main camera ends up after
 * each frame. Make builds the hero, the follow point and the cameras; a test then adds boxes with
 * Wall, steps frames and compares positions. Solids count when their layer is in the filter, and
 * the expected coordinates follow from the wall faces and a near-plane sphere of 0.15 m. The
 * camera moves in at once but out with damping, so checks after a wall goes need many frames.
 */
using System.Numerics;
using Engine.CameraRig;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.CameraRig;

/// <summary>The third-person camera against solids: it stops in front of them, eases back out, ignores its target's
/// own body and triggers, and hides the target when it has to come closer than the target's body.</summary>
public class CameraCollisionTests
{
    /// <summary>
    /// Layer 8 as a bit mask. The hero and, by default, the walls are on it, so the filter alone
    /// does not keep the hero's capsule from blocking the camera.
    /// </summary>
    private const int Solid = 1 << 8;

    private sealed class Scene
    {
        public Camera Main = null!;
        public RigCamera Cam = null!;
        public Transform Hero = null!;
        public Transform Follow = null!;
        public MeshRenderer HeroLook = null!;
    }

    /// <summary>A hero at the origin facing +z with a body and a capsule, filmed from 4 m behind (along −z) and 1 m up.</summary>
    private static (TestHost, Scene) Make(float shoulderX = 0f)
    {
        var s = new Scene();
        // The callback has filled the scene by the time the host is constructed, so the null!
        // fields can be used as soon as Make returns.
        var t = new TestHost(_ =>
        {
            var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            s.Main = main.AddComponent<Camera>();
            main.AddComponent<CameraBrain>();
            var hero = new GameObject("hero") { Layer = 8 };
            hero.Transform.Position = new Vector3(0, 1, 0);
            var body = hero.AddComponent<RigidBody>();
            body.IsKinematic = true;
            hero.AddComponent<CapsuleCollider>();
            s.HeroLook = hero.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Capsule);
            s.Hero = hero.Transform;
            var follow = new GameObject("follow");
            // The follow point lies on the hero's centre (0, 1, 0). The arm of 1 lifts the pivot
            // to y = 2 and the distance of 4 puts the free camera at (0, 2, -4).
            follow.Transform.SetParent(hero.Transform, false);
            s.Follow = follow.Transform;
            s.Cam = new GameObject("follow cam").AddComponent<RigCamera>();
            s.Cam.Follow = s.Follow;
            s.Cam.ThirdPerson = new ThirdPersonFollow
            {
                CameraDistance = 4, ShoulderOffset = new Vector3(shoulderX, 0, 0), VerticalArmLength = 1,
                CameraCollisionFilter = Solid, DampingFromCollision = 0.5f, HideTargetWithin = 0.8f,
            };
        });
        return (t, s);
    }

    private static GameObject Wall(string name, Vector3 centre, Vector3 size, int layer = 8, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    private static Vector3 At(Scene s) => s.Main.Transform.Position;

    /// <summary>Nothing of the filter within the camera's near-plane sphere (less the sweep's skin).</summary>
    private static void AssertClear(Scene s, string when)
    {
        // The hero is exempt because its capsule is on the same layer and the camera may come
        // close to it. With no overlap at all, All is true on the empty result and the check
        // passes.
        var inside = PhysicsWorld.OverlapSphere(At(s), 0.15f, Solid);
        Assert.True(inside.All(c => c.GameObject.Name == "hero"), "the camera is inside " + string.Join(", ", inside.Select(c => c.GameObject.Name)) + " " + when);
    }

    [Fact]
    public void A_wall_behind_the_target_stops_the_camera_in_front_of_it_and_it_eases_back_out_when_the_wall_goes()
    {
        var (t, s) = Make();
        using var _t = t;
        t.Frames(2);
        Assert.True(Vector3.Distance(new Vector3(0, 2, -4), At(s)) < 1e-3f, "free camera at " + At(s));

        // The box is 0.4 thick around z = -2.5, so the face towards the hero is at -2.5 + 0.2 =
        // -2.3, between the hero and the free camera at -4.
        var wall = Wall("wall", new Vector3(0, 2, -2.5f), new Vector3(6, 6, 0.4f));
        t.Frames(1);
        // In front of the wall's face at z = −2.3 by the near plane's sphere, at once.
        Assert.InRange(At(s).Z, -2.3f + 0.15f, -1.5f);
        AssertClear(s, "in front of the wall");

        wall.SetActive(false);
        var track = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            t.Frames(1);
            track.Add(At(s).Z);
        }
        // The camera stood near -2.15; without damping the first frame would show -4 already.
        Assert.True(track[0] > -3f, "the camera jumped back out: " + track[0]);
        // Further out means a smaller z, so each value may exceed the one before only by the
        // rounding allowance.
        for (int i = 1; i < track.Count; i++) Assert.True(track[i] <= track[i - 1] + 1e-5f, "the way back out is not monotonic at frame " + i);
        Assert.True(MathF.Abs(track[^1] + 4f) < 1e-3f, "the camera did not get back to its distance: " + track[^1]);
    }

    [Fact]
    public void The_targets_own_body_triggers_and_layers_outside_the_filter_do_not_stop_the_camera()
    {
        var (t, s) = Make();
        using var _t = t;
        // This box has the place, size and layer of a blocking wall, so the trigger flag alone
        // lets the camera pass.
        Wall("zone", new Vector3(0, 2, -2.5f), new Vector3(6, 6, 0.4f), trigger: true);
        // Layer 9 is bit 512, which the filter of 256 does not contain.
        Wall("other layer", new Vector3(0, 2, -3f), new Vector3(6, 6, 0.4f), layer: 9);
        t.Frames(2);
        Assert.True(Vector3.Distance(new Vector3(0, 2, -4), At(s)) < 1e-3f, "the camera was stopped at " + At(s));
        Assert.True(s.HeroLook.IsVisible);
    }

    [Fact]
    public void A_shoulder_point_inside_a_wall_beside_the_target_is_not_reached_through_the_wall()
    {
        // The shoulder lies 1.5 m to the right, inside a wall whose face is 0.6 m from the hero.
        var (t, s) = Make(shoulderX: 1.5f);
        using var _t = t;
        // The box spans x from 0.6 to 4.6 and z from -6 to 6, so both the shoulder at 1.5 and the
        // camera's place 4 m behind it are inside. Testing only the line from shoulder to camera
        // would start within the solid.
        Wall("wall", new Vector3(2.6f, 2, 0), new Vector3(4f, 6, 12));
        t.Frames(2);
        Assert.True(At(s).X < 0.6f - 0.15f, "the camera went through the wall to " + At(s));
        AssertClear(s, "beside the wall");
    }

    [Fact]
    public void A_body_driving_through_the_camera_line_never_has_the_camera_inside_it()
    {
        var (t, s) = Make();
        using var _t = t;
        // The car covers z from -5.1 to -0.9 and y from 0.7 to 2.3, which includes the free camera
        // at (0, 2, -4). In 120 steps of 0.15 it goes from x = -8 to 10, right across the camera
        // line and out the other side.
        var car = Wall("car", new Vector3(-8, 1.5f, -3f), new Vector3(2f, 1.6f, 4.2f));
        var rb = car.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        t.Frames(1);
        for (int i = 0; i < 120; i++)
        {
            car.Transform.Position += new Vector3(0.15f, 0, 0);
            t.Frames(1);
            AssertClear(s, "at frame " + i + " with the car at " + car.Transform.Position);
        }
    }

    [Fact]
    public void Closer_than_the_targets_body_the_target_is_hidden_and_shown_again_when_the_camera_backs_off()
    {
        var (t, s) = Make();
        using var _t = t;
        // The arm alone keeps the camera 1 m from the follow point, so the 0.8 set by Make would
        // not be reached. 1.2 can be.
        s.Cam.ThirdPerson!.HideTargetWithin = 1.2f;
        t.Frames(1);
        Assert.True(s.HeroLook.IsVisible);
        // The near face is at z = -0.5, so the camera has to stay at about -0.35 or closer. Its
        // distance to the follow point is then at most about sqrt(1 + 0.35²) = 1.06, below 1.2.
        var wall = Wall("wall", new Vector3(0, 2, -0.7f), new Vector3(6, 6, 0.4f));
        t.Frames(1);
        Assert.True(Vector3.Distance(At(s), s.Follow.Position) < 1.2f, "the camera stands at " + At(s));
        Assert.False(s.HeroLook.IsVisible, "the camera films the hero from inside");
        // Hiding works through IsVisible and leaves Enabled alone, so a renderer switched off by
        // the game is not confused with one hidden by the camera.
        Assert.True(s.HeroLook.Enabled, "hiding must not touch the renderer's own switch");
        wall.SetActive(false);
        t.Frames(60);
        Assert.True(s.HeroLook.IsVisible);
    }
}
