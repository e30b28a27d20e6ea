using Brackwood.Scripts.UI;
using Engine;

namespace Game.Content.Ui;

/// <summary>Scene glue between a tutorial step and its popup: a started step opens the popup in turn with the other
/// pausing popups, unless the player has seen it already (remembered, or closed this visit); then the step ends at
/// once.</summary>
internal sealed class TutorialStepSeen : Behaviour
{
    public TutorialContent.Step step;
    public TutorialPopupController? popup;

    public void Open()
    {
        var target = popup;
        if (!IsAlive(target)) return;
        if (step.Seen || !target.IsShowTutorial)
        {
            target.TweenClosed.Invoke();
            return;
        }
        PausingPopups.Current.Request(target, () =>
        {
            if (!target.IsShowTutorial) return false;
            target.PlayOpenAnimation();
            return true;
        });
    }
}
