using System.Numerics;

namespace Engine.Animation;
/// <summary>
/// Offsets from the rest pose for every <see cref="ModelPart"/>: a local position offset, Euler angles in
/// degrees applied after the rest rotation, and a scale change (0 keeps the rest scale).
/// </summary>
public sealed class Pose
{
    public static readonly int PartCount = Enum.GetValues<ModelPart>().Length;

    public readonly Vector3[] Position = new Vector3[PartCount];
    public readonly Vector3[] Euler = new Vector3[PartCount];
    public readonly Vector3[] Scale = new Vector3[PartCount];

    public void Clear()
    {
        Array.Clear(Position);
        Array.Clear(Euler);
        Array.Clear(Scale);
    }

    public void Move(ModelPart part, Vector3 offset) => Position[(int)part] += offset;

    public void Turn(ModelPart part, Vector3 degrees) => Euler[(int)part] += degrees;

    public void Turn(ModelPart part, float pitch, float yaw = 0, float roll = 0) => Euler[(int)part] += new Vector3(pitch, yaw, roll);

    public void Grow(ModelPart part, Vector3 delta) => Scale[(int)part] += delta;

    /// <summary>This pose moved toward <paramref name="other"/> by <paramref name="t"/> (0 keeps this, 1 takes the other).</summary>
    public void BlendToward(Pose other, float t)
    {
        if (t <= 0) return;
        t = MathF.Min(1, t);
        for (int i = 0; i < PartCount; i++)
        {
            Position[i] = Vector3.Lerp(Position[i], other.Position[i], t);
            Euler[i] = Vector3.Lerp(Euler[i], other.Euler[i], t);
            Scale[i] = Vector3.Lerp(Scale[i], other.Scale[i], t);
        }
    }

    public void CopyFrom(Pose other)
    {
        Array.Copy(other.Position, Position, PartCount);
        Array.Copy(other.Euler, Euler, PartCount);
        Array.Copy(other.Scale, Scale, PartCount);
    }
}
