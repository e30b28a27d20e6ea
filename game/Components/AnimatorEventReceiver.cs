using Engine;

namespace Tallfen.Scripts.Components;

/// <summary>Relays an animation event as <see cref="AttackDone"/>, raised at once on the main thread.</summary>
internal sealed class AnimatorEventReceiver : Behaviour
{
    public Signal AttackDone = new();

    /// <summary>The target of the animation event.</summary>
    public void OnAttackDone() => AttackDone.Invoke();
}
