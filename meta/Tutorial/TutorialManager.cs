using Engine.Logging;
using Orvel.Meta.Core;

namespace Orvel.Meta.Tutorial;

/// <summary>
/// The designer's list of tutorials, an asset singleton found under "TutorialManager" (or created blank).
/// The game plays a tutorial by key; an unknown key is an error line and changes nothing. Main thread only.
/// </summary>
public class TutorialManager : AssetSingleton<TutorialManager>
{
    public List<Tutorial?> tutorialList = new();

    /// <summary>The first tutorial whose key is <paramref name="key"/> (ordinal); an entry without a key never matches.</summary>
    public Tutorial? FindTutorialByKey(string? key)
    {
        if (tutorialList == null) return null;
        foreach (var tutorial in tutorialList)
            if (tutorial is { key: not null } && string.Equals(tutorial.key, key, StringComparison.Ordinal)) return tutorial;
        return null;
    }

    public void PlayTutorial(string? key)
    {
        var tutorial = FindTutorialByKey(key);
        if (tutorial == null)
        {
            EngineLog.Error("Can't find tutorial has key " + key);
            return;
        }
        tutorial.Play();
    }
}
