using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// Plays the hero's legs for a bench: steers the scripted joystick, relative to the main camera as a player would,
/// towards waypoints on a circle of <see cref="Radius"/> about <see cref="Centre"/>, taking the next one when
/// close, so the hero keeps running laps among the enemies (the firing is the game's own developer weapon
/// switch). Lets go of the stick when it ends.
/// </summary>
internal sealed class HeroPilot : Behaviour
{
    public Vector3 Centre;
    public float Radius = 12f;
    private float angle;

    protected override void Update()
    {
        var at = Transform.Position;
        var waypoint = Centre + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * Radius;
        var to = waypoint - at;
        to.Y = 0;
        if (to.Length() < 3f) angle += MathF.PI / 6f;
        var camera = Camera.Main;
        float cameraYaw = camera != null ? Mathx.ToEuler(camera.Transform.Rotation).Y : 0f;
        float turn = (Mathx.Atan2Deg(to.X, to.Z) - cameraYaw) * MathF.PI / 180f;
        InputScript.Current.JoystickVector = new Vector2(MathF.Sin(turn), MathF.Cos(turn));
    }

    protected override void OnDisable() => InputScript.Current.JoystickVector = null;
}
