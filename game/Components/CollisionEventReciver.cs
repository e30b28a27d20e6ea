using Engine;
using Engine.Physics;

namespace Tallfen.Scripts.Components;

/// <summary>Relays solid contacts with objects on <see cref="layerMask"/>: <see cref="collisionEntered"/> when one
/// begins, <see cref="collisionStayed"/> on every physics step it lasts. Main thread, in the step's contact calls.</summary>
internal sealed class CollisionEventReciver : Behaviour
{
    public LayerMask layerMask;
    public Signal collisionEntered = new();
    public Signal collisionStayed = new();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (layerMask.Contains(collision.GameObject.Layer)) collisionEntered.Invoke();
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (layerMask.Contains(collision.GameObject.Layer)) collisionStayed.Invoke();
    }
}
