/*
 * Sets the brain's target to null, so decisions asked afterwards see none.
 */
namespace Orvel.CharacterControl.AI;

/// <summary>Forgets the brain's target.</summary>
public class AIActionClearTarget : AIAction
{
    protected override void DoPerform()
    {
        if (Brain != null) Brain.Target = null;
    }
}
