using System.Numerics;
using Engine;
using Engine.Kits;

/// <summary>A gun's pooled projectile: every physics step it moves along <see cref="Direction"/> by
/// <see cref="Speed"/> / 10 units per second in world space and then speeds up by <see cref="Acceleration"/>;
/// it hands itself back to its pool after its lifetime. What it does on contact is the template's.</summary>
internal sealed class Projectile : Poolable
{
    public Vector3 Direction = new(-1, 0, 0);
    public float Speed = 200f;
    public float Acceleration;

    public void SetDirection(Vector3 direction, Quaternion rotation)
    {
        Direction = direction;
        Transform.Rotation = rotation;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        Transform.Position += Direction * (Speed / 10f) * dt;
        Speed += Acceleration * dt;
    }
}
