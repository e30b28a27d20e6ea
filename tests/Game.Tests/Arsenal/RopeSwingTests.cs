/*
 * Tests the rope swing on a complete hero from HeroScene. A test asks the controller for a swing,
 * steps frames, and reads the swing component, the spring joint it adds to the hero and the two
 * rope lines. A request stays in force until StopSwing is called, so a swing that ended by itself
 * can start again. Waits are counted at sixty frames to the second.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Hero;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Ropes;
using Tallfen.Scripts.Utilities;

namespace Game.Tests.Arsenal;

/// <summary>The rope swing on a real hero: the anchor above and ahead with its slack joint, the ropes' lines, the
/// height limit, the wait after a swing, steering, and counted no-swing zones.</summary>
public sealed class RopeSwingTests
{
    private static SwingingDone Swing(HeroScene s) => s.HeroObject.GetComponent<SwingingDone>()!;

    /// <summary>
    /// Builds a trigger box four units wide, so it is noticed by the hero without pushing him.
    /// </summary>
    private static GameObject Zone(Vector3 at)
    {
        var go = new GameObject("NoSwing") { Layer = GameLayers.NoSwingZone };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 4, 4);
        box.IsTrigger = true;
        return go;
    }

    [Fact]
    public void A_swing_hangs_the_hero_from_an_anchor_above_and_ahead_and_draws_both_ropes()
    {
        using var scene = new HeroScene();
        var swing = Swing(scene);
        var ropes = scene.HeroObject.GetComponentsInChildren<Rope>();
        Assert.Equal(2, ropes.Length);
        Assert.All(ropes, r => Assert.Equal(0, r.lr!.PositionCount));
        var from = scene.HeroObject.Transform.Position;
        scene.Controller.RequestSwing();
        Assert.True(swing.IsSwinging);
        Assert.True(scene.Controller.swinging);
        // The anchor is 20 up and 5 ahead, so d is about 20.6 and the joint's limits are about
        // 16.5 and 5.2. The hero starts beyond the upper limit, which is why the joint pulls at
        // once.
        var anchor = from + new Vector3(0, 20, 5);
        Assert.Equal(anchor.Y, swing.swingPoint.Y, 2);
        Assert.Equal(anchor.Z, swing.swingPoint.Z, 2);
        var joint = scene.HeroObject.GetComponent<SpringJoint>()!;
        float d = Vector3.Distance(from, anchor);
        Assert.Equal(0.8f * d, joint.MaxDistance, 2);
        Assert.Equal(0.25f * d, joint.MinDistance, 2);
        Assert.Equal((4.5f, 7f, 4.5f), (joint.Spring, joint.Damper, joint.MassScale));
        // The two rope ends are spread ten units apart around the swing.
        Assert.Equal(10f, Vector3.Distance(swing.Left, swing.Right), 3);

        scene.Frames(3);
        Assert.Equal(CharacterState.swinging, scene.Controller.state);
        // The lines are filled as frames run, not by the request, so they are checked only now.
        Assert.All(ropes, r => Assert.Equal(201, r.lr!.PositionCount));
        // The joint pulls the hero up toward the anchor.
        Assert.True(scene.HeroObject.GetComponent<RigidBody>()!.Velocity.Y > 0f);

        scene.Controller.StopSwing();
        scene.Frames(2);
        Assert.False(swing.IsSwinging);
        Assert.Null(scene.HeroObject.GetComponent<SpringJoint>());
        Assert.All(ropes, r => Assert.Equal(0, r.lr!.PositionCount));
    }

    [Fact]
    public void Rising_near_the_anchor_ends_the_swing_and_the_next_waits_one_and_a_half_seconds()
    {
        using var scene = new HeroScene();
        var swing = Swing(scene);
        scene.Controller.RequestSwing();
        var anchorY = swing.swingPoint.Y;
        // Body and transform are both moved, so they agree when the next frame starts. At 2.9
        // below the anchor the hero is inside the height limit that ends a swing.
        scene.HeroObject.GetComponent<RigidBody>()!.Position = new Vector3(0, anchorY - 2.9f, 5);
        scene.HeroObject.Transform.Position = new Vector3(0, anchorY - 2.9f, 5);
        scene.Frames(1);
        Assert.False(swing.IsSwinging);
        Assert.False(swing.CanSwing);
        // A held button swings again by itself once the wait is over.
        scene.Frames(80);
        Assert.False(swing.IsSwinging);
        scene.Frames(15);
        Assert.True(swing.IsSwinging);
    }

    /// <summary>
    /// Each call builds a fresh scene and runs the same 20 frames, so the velocities returned
    /// differ only by the stick.
    /// </summary>
    private static Vector3 SwungWith(Vector2 stick)
    {
        using var scene = new HeroScene();
        scene.Controller.joystick = new GameObject("Stick").AddComponent<Engine.UI.Joystick>();
        Engine.Input.InputScript.Current.JoystickVector = stick;
        scene.Controller.RequestSwing();
        scene.Frames(20);
        Assert.True(Swing(scene).IsSwinging);
        return scene.HeroObject.GetComponent<RigidBody>()!.Velocity;
    }

    [Fact]
    public void The_stick_steers_a_swing_along_the_camera_and_forward_counts_three_times()
    {
        var still = SwungWith(Vector2.Zero);
        var right = SwungWith(new Vector2(1, 0));
        var ahead = SwungWith(new Vector2(0, 1));
        Assert.True(right.X - still.X > 0.05f, right + " vs " + still);
        // Taking away the velocity with the stick at rest removes the joint's own pull and leaves
        // what the stick added. Forward should add about three times as much as sideways.
        Assert.InRange((ahead.Z - still.Z) / (right.X - still.X), 2.5f, 3.5f);
    }

    [Fact]
    public void Zones_are_counted_and_a_zone_switched_off_counts_as_left()
    {
        using var scene = new HeroScene();
        var swing = Swing(scene);
        scene.Frames(100);
        var a = Zone(new Vector3(0, 1, 0));
        // Both boxes cover the hero, overlapping each other, so leaving one still leaves him in
        // the other.
        var b = Zone(new Vector3(0, 1, 1));
        scene.Frames(3);
        Assert.False(swing.CanSwing);
        scene.Controller.RequestSwing();
        Assert.False(swing.IsSwinging);
        // Withdraws the refused request; left in force, it could start a swing as soon as the
        // zones are gone.
        scene.Controller.StopSwing();

        a.SetActive(false);
        scene.Frames(3);
        // One of the two zones is still on, so a count is needed here: a plain flag cleared by the
        // first exit would allow the swing.
        Assert.False(swing.CanSwing);
        b.SetActive(false);
        scene.Frames(3);
        Assert.True(swing.CanSwing);

        scene.Controller.RequestSwing();
        Assert.True(swing.IsSwinging);
        // A zone that appears around a hero already swinging ends that swing, beyond blocking new
        // ones.
        var c = Zone(scene.HeroObject.Transform.Position + new Vector3(0, 1, 0));
        scene.Frames(3);
        Assert.False(swing.IsSwinging);
        Destroy(c);
    }

    private static void Destroy(GameObject go) => EngineObject.Destroy(go);
}
