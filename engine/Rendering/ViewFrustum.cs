/*
 * Culls boxes by moving the centre into camera space, with +Z forward, and testing the bounding
 * sphere against near, far and four side planes prepared by the constructor.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>A camera's view volume for culling: a box's bounding sphere is seen unless it lies wholly outside one plane.</summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 position;
    private readonly Quaternion inverse;
    private readonly float cosX, sinX, cosY, sinY, near, far;

    public ViewFrustum(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far)
    {
        this.position = position;
        inverse = Quaternion.Inverse(rotation);
        float hy = fieldOfView * 0.5f * Mathx.Deg2Rad;
        // Aspect scales the tangent, not the angle: 90 degrees vertical at aspect 2 gives atan(2),
        // about 63.4 degrees each side.
        float hx = MathF.Atan(MathF.Tan(hy) * aspect);
        cosX = MathF.Cos(hx); sinX = MathF.Sin(hx);
        cosY = MathF.Cos(hy); sinY = MathF.Sin(hy);
        this.near = near;
        this.far = far;
    }

    public bool Sees(RenderBounds bounds)
    {
        var v = Vector3.Transform(bounds.Center - position, inverse);
        float r = bounds.Extents.Length();
        if (v.Z + r < near || v.Z - r > far) return false;
        // Signed distance to a side plane: with hx 45 degrees, v (10, 0, 8) gives -1.41, culled at
        // r 1 but kept at r 2.
        if (-v.X * cosX + v.Z * sinX < -r) return false;
        if (v.X * cosX + v.Z * sinX < -r) return false;
        if (-v.Y * cosY + v.Z * sinY < -r) return false;
        if (v.Y * cosY + v.Z * sinY < -r) return false;
        return true;
    }
}
