using Engine;
using Engine.Tweening;

namespace Brackwood.Scripts.UI;

/// <summary>A tutorial popup that opens until it has been closed once, and then never again for the life of the
/// component. Main thread.</summary>
internal class TutorialPopupController : Behaviour
{
    public Signal TweenOpened = new();
    public Signal TweenClosed = new();
    public GameObject? backgroundGO;
    public TweenAnimation? openTween;
    public TweenAnimation? closeTween;
    private bool _isShowTutorial = true;

    public bool IsShowTutorial => _isShowTutorial;

    public void PlayOpenAnimation()
    {
        if (!_isShowTutorial) return;
        if (backgroundGO != null) backgroundGO.SetActive(true);
        PopupTweens.Restart(openTween);
        TweenOpened.Invoke();
    }

    public void PlayCloseAnimation()
    {
        PopupTweens.Restart(closeTween);
        _isShowTutorial = false;
        TweenClosed.Invoke();
    }

    public void PauseGame() => Time.TimeScale = 0f;

    public void ResumeGame() => Time.TimeScale = 1f;
}
