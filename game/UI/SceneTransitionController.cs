using Brackwood.Components;
using Engine;
using Engine.Tweening;

namespace Brackwood.Scripts.UI;

/// <summary>
/// The process-wide cover of a scene change: <see cref="Play"/> fades it in; when the fade-in completes
/// (<see cref="AnimationFadeInCompleted"/>, where scene data changes the scene) it fades out at once. The first
/// instance survives scene loads; a later copy removes its own object. Main thread.
/// </summary>
internal class SceneTransitionController : Behaviour
{
    public TweenAnimation? animationStart;
    public TweenAnimation? animationEnd;

    private static SceneTransitionController? _instance;

    public static SceneTransitionController? Instance => _instance;

    public Signal AnimationFadeInStarted = new();
    public Signal AnimationFadeInCompleted = new();
    public Signal AnimationFadeOutStarted = new();
    public Signal AnimationFadeOutCompleted = new();

    protected override void Awake() => FirstInstance.Claim(ref _instance, this);

    public void Play()
    {
        PopupTweens.Restart(animationStart);
        AnimationFadeInStarted.Invoke();
    }

    public void OnAnimationFadeInStarted() => AnimationFadeInStarted.Invoke();

    public void OnAnimationFadeInCompleted()
    {
        AnimationFadeInCompleted.Invoke();
        PopupTweens.Restart(animationEnd);
        AnimationFadeOutStarted.Invoke();
    }

    public void OnAnimationFadeOutStarted() => AnimationFadeOutStarted.Invoke();

    public void OnAnimationFadeOutCompleted() => AnimationFadeOutCompleted.Invoke();
}
