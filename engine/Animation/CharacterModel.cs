using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// A model composed from primitives and procedural meshes whose parts are named by <see cref="ModelPart"/>.
/// Each part is a joint transform (its pivot: a shoulder, a hip, the neck) holding its renderers; the rest
/// pose is recorded when the part is registered, and <see cref="ApplyPose"/> sets each joint to rest plus
/// the pose's offsets. Parts that a model lacks are skipped; the root part is never posed.
/// </summary>
public sealed class CharacterModel : Behaviour
{
    [Serialized] private Transform?[] parts = new Transform?[Pose.PartCount];
    [Serialized] private Vector3[] restPosition = new Vector3[Pose.PartCount];
    [Serialized] private Quaternion[] restRotation = new Quaternion[Pose.PartCount];
    [Serialized] private Vector3[] restScale = new Vector3[Pose.PartCount];

    /// <summary>The joint of <paramref name="part"/>, or none.</summary>
    public Transform? GetPart(ModelPart part)
    {
        var t = parts[(int)part];
        return IsAlive(t) ? t : null;
    }

    public bool HasPart(ModelPart part) => GetPart(part) is not null;

    /// <summary>Registers <paramref name="joint"/> as <paramref name="part"/>, taking its current local pose as the rest pose.</summary>
    public void SetPart(ModelPart part, Transform joint)
    {
        int i = (int)part;
        parts[i] = joint;
        restPosition[i] = joint.LocalPosition;
        restRotation[i] = joint.LocalRotation;
        restScale[i] = joint.LocalScale;
    }

    /// <summary>Puts every part back to its rest pose.</summary>
    public void ResetPose()
    {
        for (int i = (int)ModelPart.Root + 1; i < parts.Length; i++)
        {
            var t = parts[i];
            if (!IsAlive(t)) continue;
            t.LocalPosition = restPosition[i];
            t.LocalRotation = restRotation[i];
            t.LocalScale = restScale[i];
        }
    }

    public void ApplyPose(Pose pose)
    {
        // The root is placed by gameplay, never by clips.
        for (int i = (int)ModelPart.Root + 1; i < parts.Length; i++)
        {
            var t = parts[i];
            if (!IsAlive(t)) continue;
            // A part the pose leaves where it is is not set again: each set marks the part and all below it moved.
            var position = restPosition[i] + pose.Position[i];
            if (t.LocalPosition != position) t.LocalPosition = position;
            var e = pose.Euler[i];
            var rotation = e == Vector3.Zero ? restRotation[i] : restRotation[i] * Mathx.FromEuler(e);
            if (t.LocalRotation != Mathx.NormalizeRotation(rotation)) t.LocalRotation = rotation;
            var s = pose.Scale[i];
            var scale = s == Vector3.Zero ? restScale[i] : restScale[i] * (Vector3.One + s);
            if (t.LocalScale != scale) t.LocalScale = scale;
        }
    }
}
