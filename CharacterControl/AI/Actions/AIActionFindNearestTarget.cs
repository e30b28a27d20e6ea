using System.Numerics;
using Engine;
using Engine.Physics;

namespace Orvel.CharacterControl.AI;

/// <summary>Takes the registered object of the mask's layers nearest to this component (no range limit); ties go
/// to the lower layer, then to the earlier registration. Finding none keeps the old target. Allocates nothing.</summary>
public class AIActionFindNearestTarget : AIAction
{
    public LayerMask TargetLayerMask;
    private readonly List<GameObject> _candidates = new();

    protected override void DoPerform()
    {
        LayeredObjectHolder.GetObjectsIn(TargetLayerMask, false, _candidates);
        GameObject? best = null;
        float bestDistance = float.PositiveInfinity;
        var origin = Transform.Position;
        for (int i = 0; i < _candidates.Count; i++)
        {
            float d = Vector3.Distance(origin, _candidates[i].Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = _candidates[i];
            }
        }
        _candidates.Clear();
        if (best != null && Brain != null) Brain.Target = best;
    }
}
