using System.Numerics;
using Engine;

namespace Bench;

/// <summary>Stands in for a traffic car: drives its object (a kinematic body) back and forth along a straight lane.</summary>
internal sealed class CarStandIn : Behaviour
{
    public Vector3 from, to;
    public float Speed = 8f;
    private float t;
    private int direction = 1;

    protected override void Update()
    {
        float length = Vector3.Distance(from, to);
        if (length < 0.01f) return;
        t += direction * Speed * Time.DeltaTime / length;
        if (t > 1 || t < 0)
        {
            direction = -direction;
            t = Math.Clamp(t, 0, 1);
        }
        var heading = (to - from) * direction;
        Transform.Position = Vector3.Lerp(from, to, t);
        Transform.Rotation = Mathx.LookRotation(heading, Vector3.UnitY);
    }
}
