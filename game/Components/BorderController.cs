using System.Numerics;
using Engine;
using Tallfen.Scripts.Level;

namespace Tallfen.Scripts.Components;

/// <summary>
/// Keeps its object at the hero's position, every frame while the level has a hero: x clamped to
/// [<see cref="minX"/>, <see cref="maxX"/>] and z to [<see cref="minZ"/>, <see cref="maxZ"/>] when both bounds of
/// the axis are non-zero (a zero bound switches that clamp off), and the object's own coordinate kept on each
/// ignored axis. Main thread.
/// </summary>
internal sealed class BorderController : Behaviour
{
    public bool ignoreX;
    public bool ignoreY;
    public bool ignoreZ;
    public float minX;
    public float maxX;
    public float minZ;
    public float maxZ;
    public Vector3 _pos;

    protected override void Update()
    {
        var manager = LevelManager.Instance;
        var hero = IsAlive(manager) ? manager.Players : null;
        if (!IsAlive(hero)) return;
        _pos = hero.Transform.Position;
        if (minX != 0f && maxX != 0f) _pos.X = Math.Clamp(_pos.X, MathF.Min(minX, maxX), MathF.Max(minX, maxX));
        if (minZ != 0f && maxZ != 0f) _pos.Z = Math.Clamp(_pos.Z, MathF.Min(minZ, maxZ), MathF.Max(minZ, maxZ));
        var own = Transform.Position;
        if (ignoreX) _pos.X = own.X;
        if (ignoreY) _pos.Y = own.Y;
        if (ignoreZ) _pos.Z = own.Z;
        Transform.Position = _pos;
    }
}
