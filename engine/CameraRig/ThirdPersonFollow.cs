using System.Numerics;

namespace Engine.CameraRig;

/// <summary>
/// The third-person body of a rig camera: behind and above its follow target, looking along the target's forward.
/// With a <see cref="CameraCollisionFilter"/> the camera never shows the inside of a collider: a sphere the size of
/// the near plane is swept from the target to the shoulder point and on to the wanted place, the camera stops in
/// front of the first solid it meets (never the colliders of the target's own body, never triggers) and eases back
/// out once the way is clear.
/// </summary>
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
    /// <summary>The layers that stop the camera (0: it passes through everything).</summary>
    public int CameraCollisionFilter;
    /// <summary>The least radius of the camera's sphere; the main camera's near plane makes it larger when it needs.</summary>
    public float CameraRadius = 0.2f;
    /// <summary>Seconds to ease most of the way back out after an obstacle cleared (0 jumps back).</summary>
    public float DampingFromCollision = 0.5f;
    /// <summary>Closer than this to the follow target, the renderers of the target's own body are hidden (0: never).</summary>
    public float HideTargetWithin;
}
