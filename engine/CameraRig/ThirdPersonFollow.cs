using System.Numerics;

namespace Engine.CameraRig;

/// <summary>The third-person body of a rig camera: behind and above its follow target, looking along the target's forward.</summary>
[Serializable]
public sealed class ThirdPersonFollow
{
    /// <summary>Distance behind the target's shoulder point; read and written by gameplay.</summary>
    public float CameraDistance = 5f;
    /// <summary>Offset of the shoulder point in the target's frame.</summary>
    public Vector3 ShoulderOffset = new(0, 0.5f, 0);
    public float VerticalArmLength = 0.5f;
    /// <summary>Seconds to close most of the gap to the wanted position (0 snaps).</summary>
    public float Damping;
}
