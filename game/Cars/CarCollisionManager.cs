using System.Numerics;
using Engine;
using Engine.Physics;
using Tallfen.Scripts.UI;

namespace Tallfen.Scripts.Cars;

/// <summary>
/// On a drivable car: each collision it takes knocks the other object away through that object's
/// <see cref="ObjectCollisionManager"/>. Enemies and items (found on the object or its parents) are pushed only
/// when the car is faster than <see cref="_minMagnitude"/>, with the car's speed; cars (receiver on the object
/// itself) always, with the collision's relative speed. A missing receiver ends the handling of that collision.
/// Main thread, in the physics step's contact calls.
/// </summary>
internal sealed class CarCollisionManager : Behaviour
{
    public LayerMask itemEnemyLayerMask;
    public LayerMask carMask;
    public float knockbackForceEnemy = 110f;
    public float knockbackForceCar = 75000f;
    public Vector3 spread = new(1f, 2f, 1f);
    public float _minMagnitude = 1f;
    public Vector3 _randomSpreadDirection;
    public RigidBody? rb;

    protected override void Start() => rb = GetComponent<RigidBody>();

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (!IsAlive(rb) || collision.ContactCount == 0) return;
        var towardsContact = collision.GetContact(0).Point - Transform.Position;
        if (itemEnemyLayerMask.Contains(other.Layer))
        {
            var receiver = other.GetComponentInParent<ObjectCollisionManager>();
            if (!IsAlive(receiver)) return;
            float speed = rb.Speed;
            if (speed > _minMagnitude) receiver.BeforeForce(spread, towardsContact, knockbackForceEnemy, speed);
        }
        if (carMask.Contains(other.Layer))
        {
            var receiver = other.GetComponent<ObjectCollisionManager>();
            if (!IsAlive(receiver)) return;
            receiver.BeforeForce(spread, towardsContact, knockbackForceCar, collision.RelativeVelocity.Length());
        }
    }
}
