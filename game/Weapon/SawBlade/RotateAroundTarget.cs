using System.Numerics;
using Engine;

/// <summary>Moves its object on a horizontal circle of <see cref="radius"/> round <see cref="target"/>'s position at
/// <see cref="speed"/> radians per second of game time, starting from <see cref="CurAngle"/>. Nothing moves without
/// a target. Main thread, frame step.</summary>
internal sealed class RotateAroundTarget : Behaviour
{
    private const float FullTurn = 2f * MathF.PI;

    public Transform? target;
    public float radius = 2f;
    public float speed = 3f;
    public Vector3 _targetPos;
    public Vector3 _tmpVec3;

    /// <summary>The angle on the circle in radians; it keeps growing, only each frame's increment is reduced.</summary>
    public float CurAngle { get; set; }

    protected override void Update()
    {
        if (!IsAlive(target)) return;
        CurAngle += speed * Time.DeltaTime % FullTurn;
        UpdatePosition();
    }

    public void UpdatePosition()
    {
        if (!IsAlive(target)) return;
        _targetPos = target.Position;
        _tmpVec3 = new Vector3(_targetPos.X + radius * MathF.Cos(CurAngle), _targetPos.Y, _targetPos.Z + radius * MathF.Sin(CurAngle));
        Transform.Position = _tmpVec3;
    }
}
