using Engine.Physics;

namespace Orvel.CharacterControl.AI;

/// <summary>Takes the first registered object of the mask's layers as target; finding none keeps the old one.</summary>
public class AIActionFindFirstTargetInLayer : AIAction
{
    public LayerMask layerMask;

    protected override void DoPerform()
    {
        var found = LayeredObjectHolder.FindFirstObject(layerMask);
        if (found != null && Brain != null) Brain.Target = found;
    }
}
