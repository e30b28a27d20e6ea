using Engine;
using Engine.Tweening;

namespace Brackwood.Scripts.UI;

/// <summary>Restarts the tweens that carry a designer animation's id (the animation itself first, so one built
/// lazily before its first frame plays too). Main thread.</summary>
internal static class PopupTweens
{
    public static void Restart(TweenAnimation? animation)
    {
        if (animation == null) return;
        animation.Restart();
        if (!string.IsNullOrEmpty(animation.Id)) Tweens.Restart(animation.Id);
    }
}
