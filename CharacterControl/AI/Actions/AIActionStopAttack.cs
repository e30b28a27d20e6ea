namespace Orvel.CharacterControl.AI;

/// <summary>Stops a running attack of the owner's attack ability.</summary>
public class AIActionStopAttack : AIActionAttackBase
{
    protected override void DoPerform()
    {
        if (characterAttack != null && characterAttack.IsAttacking) characterAttack.Stop();
    }
}
