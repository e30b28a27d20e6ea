/*
 * Plays an entrance on a UI object in two steps: Init looks up the target's parts and remembers
 * its resting place, and DoPlay jumps to the start pose and tweens back to rest. Init has to run
 * first, because DoPlay does nothing without the parts it finds.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Orvel.UITemplate.Motion;

namespace Game.Content.Showcase.Library;

/// <summary>A showcase motion: the target is switched on, slides up by <see cref="Rise"/> and fades in.</summary>
internal sealed class SlideInMotion : Motion
{
    public float Rise = 40f;
    public float Seconds = 0.3f;
    private RectTransform? rect;
    private CanvasGroup? group;
    private Vector2 home;

    public override void Init()
    {
        rect = Target!.GetComponent<RectTransform>();
        group = Target.GetComponent<CanvasGroup>() ?? Target.AddComponent<CanvasGroup>();
        // Read once here rather than in DoPlay, so a replay begun halfway through a slide still
        // ends at the true resting place.
        home = rect != null ? rect.AnchoredPosition : Vector2.Zero;
    }

    public override void DoPlay()
    {
        if (Target == null || rect == null || group == null) return;
        Target.SetActive(true);
        // With home at y -30 and a Rise of 40 the slide starts at y -70.
        rect.AnchoredPosition = home - new Vector2(0, Rise);
        group.Alpha = 0;
        rect.AnchorMoveTo(home, Seconds).SetEase(Ease.OutBack).SetIgnoreTimeScale().SetLink(Target, LinkBehaviour.CompleteOnDisable);
        // Both tweens last Seconds, so the fade alone can report Complete for the pair.
        group.FadeTo(1f, Seconds).SetIgnoreTimeScale().SetLink(Target, LinkBehaviour.CompleteOnDisable).OnComplete(Complete);
    }
}
