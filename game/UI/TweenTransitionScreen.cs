using Engine;
using Engine.Tweening;

namespace Brackwood.Scripts.UI;

/// <summary>Restarts its lists of designer animations, in list order, for a screen's way in and way out. Main thread.</summary>
internal class TweenTransitionScreen : Behaviour
{
    public List<TweenAnimation> transitionInAnimationList = new();
    public List<TweenAnimation> transitionOutAnimationList = new();

    public void PlayTransitionIn() => RestartAll(transitionInAnimationList);

    public void PlayTransitionOut() => RestartAll(transitionOutAnimationList);

    private static void RestartAll(List<TweenAnimation> list)
    {
        for (int i = 0; i < list.Count; i++) PopupTweens.Restart(list[i]);
    }
}
