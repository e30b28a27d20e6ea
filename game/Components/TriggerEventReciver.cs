using Engine;
using Engine.Physics;

namespace Tallfen.Scripts.Components;

/// <summary>Raises <see cref="TriggerEnter"/> when a trigger contact begins with an object on <see cref="layerMask"/>.
/// Main thread, in the step's contact calls.</summary>
internal sealed class TriggerEventReciver : Behaviour
{
    public LayerMask layerMask;
    public Signal TriggerEnter = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (layerMask.Contains(other.GameObject.Layer)) TriggerEnter.Invoke();
    }
}
