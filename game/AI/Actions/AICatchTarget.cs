using Engine.Physics;
using Orvel.CharacterControl.AI;

namespace Pellmoor.AI.Action;

/// <summary>On the framework brain: once the brain's target lies on <see cref="catchLayerMask"/> (the hero's layer),
/// the character's own object is deactivated, so the catching enemy leaves the scene. Main thread only.</summary>
public class AICatchTarget : AIActionCharacter
{
    public LayerMask catchLayerMask;

    protected override void DoPerform()
    {
        var target = Brain != null ? Brain.Target : null;
        if (target == null || character == null || !catchLayerMask.Contains(target.Layer)) return;
        character.GameObject.SetActive(false);
    }
}
