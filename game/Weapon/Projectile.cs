using System.Numerics;
using Engine;
using Engine.Kits;
using Engine.Physics;

/// <summary>A gun's pooled projectile: every physics step it moves along <see cref="Direction"/> by
/// <see cref="Speed"/> / 10 units per second in world space and then speeds up by <see cref="Acceleration"/>;
/// it hands itself back to its pool after its lifetime. What it does on contact is the template's. Its trigger is
/// swept over each move against <see cref="HitMask"/>, so what it passes within one step is touched as a contact
/// at the place where it met it.</summary>
internal sealed class Projectile : Poolable
{
    public Vector3 Direction = new(-1, 0, 0);
    public float Speed = 200f;
    public float Acceleration;
    /// <summary>The layers a sweep may meet: those the template's contact handlers act on.</summary>
    public LayerMask HitMask = LayerMask.DefaultQueryLayers;

    private Collider? trigger;

    protected override void Awake() => trigger = GetComponent<Collider>();

    public void SetDirection(Vector3 direction, Quaternion rotation)
    {
        Direction = direction;
        Transform.Rotation = rotation;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        Move(Direction * (Speed / 10f) * dt);
        Speed += Acceleration * dt;
    }

    /// <summary>Moves the projectile by <paramref name="move"/>, touching the first collider of <see cref="HitMask"/>
    /// on the way.</summary>
    private void Move(Vector3 move)
    {
        if (IsAlive(trigger)) TriggerSweep.MoveTo(trigger, move, HitMask, out _);
        else Transform.Position += move;
    }
}
