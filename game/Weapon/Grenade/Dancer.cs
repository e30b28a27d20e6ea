using System.Collections;
using Engine;
using Engine.Animation;

/// <summary>
/// Something a dance grenade makes spin: <see cref="Spin"/> sets the spin trigger and, <see cref="spinTime"/>
/// seconds of game time later, the idle trigger again; each spin ends with its own idle trigger, even when spins
/// overlap. Without an animator nothing shows. Main thread.
/// </summary>
internal sealed class Dancer : Behaviour
{
    public Animator? animator;
    public string spinTrigger = "SpinTrigger";
    public string idleTrigger = "IdleTrigger";
    public float spinTime = 5f;

    public void Spin()
    {
        Set(spinTrigger);
        StartRoutine(BackToIdle());
    }

    private IEnumerator BackToIdle()
    {
        yield return new WaitSeconds(spinTime);
        Set(idleTrigger);
    }

    private void Set(string trigger)
    {
        if (!IsAlive(animator)) return;
        animator.ResetTrigger(idleTrigger);
        animator.ResetTrigger(spinTrigger);
        animator.SetTrigger(trigger);
    }
}
