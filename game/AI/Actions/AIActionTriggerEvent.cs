using Engine;
using Engine.Kits;

namespace Pellmoor.AI.Action;

/// <summary>Raises <see cref="TriggerEvent"/> on each performance.</summary>
public class AIActionTriggerEvent : BrainAction
{
    public Signal TriggerEvent = new();

    public override void PerformAction() => TriggerEvent.Invoke();
}
