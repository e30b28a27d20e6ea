using System.Numerics;
using Engine;
using Engine.Kits;
using Engine.Physics;

namespace Tallfen.Scripts.UI;

/// <summary>
/// The knock-back receiver of an object a car can hit. <see cref="BeforeForce"/> keeps the request (the
/// magnitude capped at <see cref="maxMagnitude"/>) and raises <see cref="Forced"/>; <see cref="ApllyForce"/>
/// (its usual target) pushes the object's body along the spread, normalised direction with force × magnitude.
/// The push acts over the next physics step (Δv = F·dt/m), which is what the cars' force numbers are made for.
/// Main thread.
/// </summary>
internal sealed class ObjectCollisionManager : Behaviour
{
    public Signal Forced = new();
    public Vector3 _randomSpreadDirection;
    public Vector3 _spread;
    public Vector3 _knockbackDirection;
    public RigidBody? rb;
    public float _knockbackForce;
    public float magnitude;
    public float maxMagnitude = 10f;

    protected override void Start() => rb = GetComponent<RigidBody>();

    public void BeforeForce(Vector3 spread, Vector3 knockbackDirection, float knockbackForce, float magnitude)
    {
        _spread = spread;
        _knockbackDirection = knockbackDirection;
        _knockbackForce = knockbackForce;
        this.magnitude = MathF.Min(magnitude, maxMagnitude);
        Forced.Invoke();
    }

    public void ApllyForce()
    {
        if (!IsAlive(rb)) return;
        _randomSpreadDirection = new Vector3(
            GameRandom.Range(0f, _spread.X),
            GameRandom.Range(1f, _spread.Y),
            GameRandom.Range(0f, _spread.Z));
        var direction = _knockbackDirection * _randomSpreadDirection;
        float length = direction.Length();
        direction = length > 1e-5f ? direction / length : Vector3.Zero;
        rb.WakeUp();
        rb.AddForce(direction * _knockbackForce * magnitude, ForceMode.Force);
    }
}
