/*
 * Hands NaN or infinity to setters and methods of a body and its transform, and checks that each
 * is refused with one error line. Each row of Mutations pairs the member name expected in that
 * line with a key, which Spoil turns into one bad call. The test stacks two boxes, lets them
 * settle, spoils the upper one and compares its state at once. It then runs more frames to see
 * that both boxes stay finite and in place.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Values that are not finite are refused on every path that would store them, so one cannot spread.</summary>
public class FiniteValueTests
{
    /// <summary>
    /// One bad component is enough; the other two stay finite.
    /// </summary>
    private static readonly Vector3 NaN3 = new(float.NaN, 0f, 0f);

    /// <summary>
    /// The first value is the member named in the error and the second is the key for Spoil. They
    /// differ where one call ends in another member: "translate" is reported as Transform.Position
    /// and "euler" as Transform.LocalRotation. A key without a case in Spoil would do nothing, and
    /// the test would fail for lack of an error.
    /// </summary>
    public static TheoryData<string, string> Mutations => new()
    {
        { "RigidBody.Velocity", "velocity" },
        { "RigidBody.AngularVelocity", "angular" },
        { "RigidBody.Position", "position" },
        { "RigidBody.Rotation", "rotation" },
        { "RigidBody.MovePosition", "move" },
        { "RigidBody.MoveRotation", "turn" },
        { "RigidBody.AddForce", "force" },
        { "RigidBody.AddForce", "impulse" },
        { "RigidBody.AddForceAtPosition", "force at" },
        { "RigidBody.AddTorque", "torque" },
        { "RigidBody.Mass", "mass" },
        { "RigidBody.Drag", "drag" },
        { "RigidBody.AngularDrag", "angular drag" },
        { "Transform.Position", "transform" },
        { "Transform.LocalPosition", "local" },
        { "Transform.LookAt", "look" },
        { "Transform.RotateAround", "around" },
        { "Transform.SetPositionAndRotation", "pose" },
        { "Transform.LocalRotation", "euler" },
        { "Transform.LocalScale", "scale" },
        { "Transform.Position", "translate" },
    };

    private static void Spoil(RigidBody rb, string how)
    {
        var t = rb.Transform;
        switch (how)
        {
            case "velocity": rb.Velocity = NaN3; break;
            case "angular": rb.AngularVelocity = new Vector3(0f, float.PositiveInfinity, 0f); break;
            case "position": rb.Position = NaN3; break;
            case "rotation": rb.Rotation = new Quaternion(float.NaN, 0f, 0f, 1f); break;
            case "move": rb.MovePosition(NaN3); break;
            case "turn": rb.MoveRotation(new Quaternion(0f, float.PositiveInfinity, 0f, 1f)); break;
            case "force": rb.AddForce(NaN3); break;
            case "impulse": rb.AddForce(NaN3, ForceMode.Impulse); break;
            // The force itself is finite here; only the point is bad, and that must be enough to
            // refuse the call.
            case "force at": rb.AddForceAtPosition(Vector3.UnitX, NaN3); break;
            case "torque": rb.AddTorque(NaN3, ForceMode.Impulse); break;
            case "mass": rb.Mass = float.NaN; break;
            case "drag": rb.Drag = float.NaN; break;
            case "angular drag": rb.AngularDrag = float.PositiveInfinity; break;
            case "transform": t.Position = NaN3; break;
            case "local": t.LocalPosition = NaN3; break;
            case "look": t.LookAt(NaN3); break;
            case "around": t.RotateAround(NaN3, Vector3.UnitY, 30f); break;
            // The position is valid and only the rotation is bad. The comparison with the earlier
            // state shows that the position was not taken on its own.
            case "pose": t.SetPositionAndRotation(Vector3.One, new Quaternion(0f, 0f, float.NaN, 1f)); break;
            case "euler": t.LocalEulerAngles = NaN3; break;
            case "scale": t.LocalScale = NaN3; break;
            case "translate": t.Translate(NaN3, Space.World); break;
        }
    }

    [Theory]
    [MemberData(nameof(Mutations))]
    public void A_value_that_is_not_finite_is_refused_with_one_error_line_and_the_island_stays_whole(string member, string how)
    {
        RigidBody lower = null!, upper = null!;
        using var t = new TestHost(_ =>
        {
            Build.Ground();
            lower = Build.Box("lower", new Vector3(0f, 0.5f, 0f));
            upper = Build.Box("upper", new Vector3(0f, 1.5f, 0f));
        });
        t.Frames(30);
        var before = (upper.Transform.Position, upper.Transform.Rotation, upper.Transform.LocalScale, upper.Mass);
        // Cleared after settling, so that the errors counted below come from the bad call or the
        // frames after it.
        t.Log.Clear();

        Spoil(upper, how);
        var errors = t.Log.Entries.Where(e => e.Kind == LogKind.Error).ToArray();
        Assert.Single(errors);
        Assert.StartsWith(member + " of 'upper' refused a value that is not finite", errors[0].Text);
        Assert.Equal(before, (upper.Transform.Position, upper.Transform.Rotation, upper.Transform.LocalScale, upper.Mass));

        // The two boxes touch: a value that got in would reach the lower one within a step.
        t.Frames(30);
        foreach (var rb in new[] { lower, upper })
        {
            var p = rb.Transform.Position;
            // Adding the components tests all three at once: NaN or infinity in any of them makes
            // the sum not finite, and opposite infinities add up to NaN.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(rb.Velocity.Length()), rb.Name + " at " + p);
            // The centres rest near 0.5 and 1.5, so one range fits both boxes and still catches
            // one that was thrown or sank.
            Assert.InRange(p.Y, 0.4f, 1.6f);
        }
        // Still the same single error, so the later frames neither repeated it nor raised another.
        Assert.Single(t.Log.Entries, e => e.Kind == LogKind.Error);
    }
}
