using Engine;

namespace Orvel.Meta.Tutorial;

/// <summary>A scene target that plays the tutorial under <see cref="tutorialKey"/>.</summary>
public class PlayTutorial : Behaviour
{
    public string? tutorialKey;

    public void Play() => TutorialManager.Instance.PlayTutorial(tutorialKey);
}
