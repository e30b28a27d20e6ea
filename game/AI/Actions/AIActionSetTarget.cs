using Engine.Kits;
using Engine.Physics;
using Orvel.CharacterControl;

namespace Pellmoor.AI.Action;

/// <summary>Makes the brain's target the first live object registered on <see cref="targetLayerMask"/> (the hero's
/// layer), so the enemy knows nothing of the game's player types; when none is registered the target is kept.
/// Main thread only.</summary>
public class AIActionSetTarget : BrainAction
{
    public LayerMask targetLayerMask;

    public override void PerformAction()
    {
        if (Brain == null) return;
        var found = LayeredObjectHolder.FindFirstObject(targetLayerMask);
        if (found != null) Brain.Target = found.Transform;
    }
}
