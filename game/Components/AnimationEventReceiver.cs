using Engine;

namespace Brackwood.Components;

/// <summary>Relays two animation events of a clip to editor-bound events. Main thread.</summary>
internal class AnimationEventReceiver : Behaviour
{
    public Signal AnimationStarted = new();
    public Signal AnimationCompleted = new();

    public void OnAnimationStarted() => AnimationStarted.Invoke();

    public void OnAnimationCompleted() => AnimationCompleted.Invoke();
}
