/*
 * Pins down the conventions of the transform maths: which way angles turn, how parenting treats
 * world and local values, and which products the matrices must equal. The tests set values on
 * fresh objects inside a TestHost and read derived ones back, except the Euler round trip, which
 * calls Mathx alone. Near allows for rounding, whereas the matrix test compares exactly.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Measures the distance between the two points, so tol bounds the whole error and not each
    /// component. A NaN result fails too, as NaN is not less than tol.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void The_world_is_left_handed_with_clockwise_positive_angles()
    {
        using var t = new TestHost();
        var go = new GameObject("g");
        go.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, go.Transform.Forward); // yaw +90 turns forward to right
        go.Transform.EulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, go.Transform.Forward); // positive pitch noses down
        // Ties Right to Rotation: turning the negative X axis by the rotation has to give the
        // opposite of Right.
        Near(-go.Transform.Right, Vector3.Transform(-Vector3.UnitX, go.Transform.Rotation));
    }

    /// <summary>
    /// Results lie in 0 to 360, so 350 must not come back as -10. The pitches keep away from 90
    /// degrees, where yaw and roll can no longer be told apart.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 0, 0)]
    [InlineData(0, 270, 45)]
    [InlineData(80, 200, 300)]
    public void Euler_angles_round_trip_in_zero_to_360(float x, float y, float z)
    {
        var e = Mathx.ToEuler(Mathx.FromEuler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void Parenting_keeps_world_or_local_values_and_points_convert_both_ways()
    {
        using var t = new TestHost();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(10, 0, 4);
        child.SetParent(parent, true);
        Near(new Vector3(10, 0, 4), child.Position);
        // The child is (0, 0, 4) away from the parent in world space. After a yaw of 90 degrees
        // the parent's right axis points along world -Z, so that offset is -4 on its local X, and
        // the scale of 2 halves it to -2.
        Near(new Vector3(-2, 0, 0), child.LocalPosition); // 4 units forward of a parent facing +x, at scale 2

        var other = new GameObject("o").Transform;
        other.LocalPosition = new Vector3(0, 0, 1);
        // With false the local position (0, 0, 1) is kept. The scale makes it 2, the yaw turns it
        // towards +X, and the parent's 10 is added, which gives 12.
        other.SetParent(parent, false);
        Near(new Vector3(12, 0, 0), other.Position);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(parent.TransformPoint(new Vector3(0, 0, 1))));

        // The child's world position has already been read once, so a cached value that did not
        // follow the parent would still have Y at 0.
        parent.Position += new Vector3(0, 5, 0);
        Near(new Vector3(12, 5, 0), other.Position); // the world cache follows the parent
    }

    // The world matrix and the renderer's mirror are written out rather than multiplied; they must give the very
    // numbers of the products (a zero's sign aside), or drawn pictures and anything reading matrices would drift.
    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f)]
    [InlineData(0.3f, 2.5f, 1.7f, 33f, 71f, 199f)]
    [InlineData(-1f, 1f, 0.01f, 270f, 45f, 12f)]
    [InlineData(1e-3f, 1e3f, -4f, 359f, 181f, 0.5f)]
    public void World_matrices_equal_the_products_of_scale_rotation_translation_and_parent(float sx, float sy, float sz, float ex, float ey, float ez)
    {
        using var t = new TestHost();
        var parent = new GameObject("p").Transform;
        parent.LocalPosition = new Vector3(-7.25f, 3.5f, 101.125f);
        // The parent takes the same inputs in another order, so its rotation and scale are not
        // simply those of the child.
        parent.LocalRotation = Mathx.FromEuler(ez, ex, ey);
        parent.LocalScale = new Vector3(sz, sx, 1.5f);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0.1f, -2.2f, 3.3f);
        child.LocalRotation = Mathx.FromEuler(ex, ey, ez);
        child.LocalScale = new Vector3(sx, sy, sz);
        // System.Numerics uses row vectors, so the factor on the left applies first: scale,
        // rotation, translation, and after them the parent's matrix.
        static Matrix4x4 Product(Transform x) => Matrix4x4.CreateScale(x.LocalScale) * Matrix4x4.CreateFromQuaternion(x.LocalRotation) * Matrix4x4.CreateTranslation(x.LocalPosition);
        var expected = Product(child) * Product(parent);
        // Matrix equality compares each element exactly and treats 0 and -0 as equal. Float
        // results depend on the order of operations, so even a regrouped sum in the matrix code
        // can fail this test.
        Assert.Equal(Product(parent), parent.LocalToWorldMatrix);
        Assert.Equal(expected, child.LocalToWorldMatrix);
        Assert.Equal(expected * Matrix4x4.CreateScale(1, 1, -1), Engine.Rendering.RaylibSceneRenderer.Mirror(child.LocalToWorldMatrix));
    }

    [Fact]
    public void LookAt_and_maths_rules()
    {
        using var t = new TestHost();
        var go = new GameObject("g").Transform;
        go.LookAt(new Vector3(5, 0, 0));
        Near(Vector3.UnitX, go.Forward);
        // Degenerate input has to give a defined result and not NaN. A zero direction and a zero
        // quaternion both give the identity, a vector of length 1e-6 normalizes to zero, and the
        // angle to a zero vector is 0.
        Assert.Equal(Quaternion.Identity, Mathx.LookRotation(Vector3.Zero));
        Assert.Equal(Vector3.Zero, Mathx.Normalize(new Vector3(1e-6f, 0, 0)));
        Assert.Equal(0f, Mathx.Angle(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(90f, Mathx.Angle(Quaternion.Identity, Mathx.FromEuler(0, 90, 0)), 3);
        Assert.Equal(Quaternion.Identity, Mathx.NormalizeRotation(new Quaternion(0, 0, 0, 0)));
        Assert.True(Mathx.BoxContains(Vector3.Zero, new Vector3(2, 2, 2), new Vector3(1, 1, 1)));
    }
}
