using System.Numerics;
using Engine;
using Engine.Input;

namespace Orvel.UITemplate.OutOffScreenIndicator;

/// <summary>The indicator sample's camera: every frame the mouse's horizontal movement turns it about the player
/// (around the world's down axis) and its vertical movement about the world origin (around its own right axis),
/// both in degrees times <see cref="sensitivity"/>. The player is the camera's own object from its creation on, so
/// the sideways turn is in place. Main thread.</summary>
public sealed class CameraMover : Behaviour
{
    public GameObject? player;
    public float sensitivity = 1f;

    protected override void Awake() => player = GameObject;

    protected override void Update()
    {
        float x = GameInput.GetAxis("Mouse X");
        float y = GameInput.GetAxis("Mouse Y");
        var around = IsAlive(player) ? player.Transform.Position : Transform.Position;
        Transform.RotateAround(around, -Vector3.UnitY, x * sensitivity);
        Transform.RotateAround(Vector3.Zero, Transform.Right, y * sensitivity);
    }
}
