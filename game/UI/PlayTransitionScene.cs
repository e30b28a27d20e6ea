using Engine;

namespace Brackwood.Scripts.UI;

/// <summary>Plays the process-wide scene cover and relays the phases of exactly that one transition to its own
/// events (one subscription however often <see cref="Play"/> is called; its fade-out is heard only after its own
/// fade-in). Main thread.</summary>
internal class PlayTransitionScene : Behaviour
{
    public Signal AnimationFadeInStarted = new();
    public Signal AnimationFadeInCompleted = new();
    public Signal AnimationFadeOutStarted = new();
    public Signal AnimationFadeOutCompleted = new();

    public void Play()
    {
        RegisterEvents();
        var cover = SceneTransitionController.Instance;
        if (cover != null) cover.Play();
    }

    public void RegisterEvents()
    {
        ClearEvents();
        var cover = SceneTransitionController.Instance;
        if (cover == null) return;
        cover.AnimationFadeInStarted.AddListener(this, OnAnimationFadeInStarted);
        cover.AnimationFadeInCompleted.AddListener(this, OnAnimationFadeInCompleted);
    }

    public void ClearEvents()
    {
        var cover = SceneTransitionController.Instance;
        if (cover == null) return;
        cover.AnimationFadeInStarted.RemoveListener(OnAnimationFadeInStarted);
        cover.AnimationFadeInCompleted.RemoveListener(OnAnimationFadeInCompleted);
        cover.AnimationFadeOutStarted.RemoveListener(OnAnimationFadeOutStarted);
        cover.AnimationFadeOutCompleted.RemoveListener(OnAnimationFadeOutCompleted);
    }

    public void OnAnimationFadeInStarted() => AnimationFadeInStarted.Invoke();

    public void OnAnimationFadeInCompleted()
    {
        // Only the fade-out that follows this fade-in is this transition's: one still running from an earlier scene
        // change (a press right after arriving) must not end this transition before its scene change.
        var cover = SceneTransitionController.Instance;
        if (cover != null)
        {
            cover.AnimationFadeOutStarted.RemoveListener(OnAnimationFadeOutStarted);
            cover.AnimationFadeOutCompleted.RemoveListener(OnAnimationFadeOutCompleted);
            cover.AnimationFadeOutStarted.AddListener(this, OnAnimationFadeOutStarted);
            cover.AnimationFadeOutCompleted.AddListener(this, OnAnimationFadeOutCompleted);
        }
        AnimationFadeInCompleted.Invoke();
    }

    public void OnAnimationFadeOutStarted() => AnimationFadeOutStarted.Invoke();

    public void OnAnimationFadeOutCompleted()
    {
        AnimationFadeOutCompleted.Invoke();
        ClearEvents();
    }
}
