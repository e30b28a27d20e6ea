using Engine;
using Engine.Animation;
using Pellmoor.AI.Action;

namespace Tallfen.Scripts.Enemys;

/// <summary>
/// Ends a bite whose clip was left before its end event, for example when a dance grenade's spin cuts in: the
/// bite action only learns that a bite is over from that event, so without this the biter would wait in its
/// recovery for ever. A bite counts as cut short once the animator has been in <see cref="biteState"/> for it and
/// is in another state while the bite still runs. Main thread.
/// </summary>
internal sealed class BiteCutShortWatch : Behaviour
{
    public Animator? animator;
    public AIActionAttack? bite;
    public string biteState = "Bite";

    private bool played;

    protected override void Update()
    {
        if (animator == null || bite == null) return;
        if (!bite.IsAttacking)
        {
            played = false;
            return;
        }
        bool inBite = animator.IsInState(biteState);
        if (inBite) played = true;
        else if (played)
        {
            played = false;
            bite.OnAttackDone();
        }
    }
}
