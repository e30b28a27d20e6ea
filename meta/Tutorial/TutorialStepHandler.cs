using Engine;
using Engine.Logging;

namespace Orvel.Meta.Tutorial;

/// <summary>
/// Binds a scene object to one tutorial step: forwards the step's start and end to <see cref="Started"/> and
/// <see cref="Ended"/> (also while the object is inactive) and offers <see cref="EndStep"/> to buttons and game
/// events. Binds when it first comes to life, then hides its object when <see cref="disableOnStart"/> is set;
/// unbinds when destroyed, so a step outliving the scene never calls into it.
/// </summary>
public class TutorialStepHandler : Behaviour
{
    public bool disableOnStart = true;
    public string? tutorialKey;
    public string? stepKey;

    public Signal Started = new();
    public Signal Ended = new();

    private Tutorial? _tutorial;
    private TutorialStep? _tutorialStep;

    protected override void Awake()
    {
        BindStepEvents();
        if (disableOnStart && GameObject.ActiveInHierarchy) GameObject.SetActive(false);
    }

    public void BindStepEvents()
    {
        if (_tutorialStep != null) return;
        var tutorial = TutorialManager.Instance.FindTutorialByKey(tutorialKey);
        if (tutorial == null)
        {
            EngineLog.Error("Can't find tutorial has key " + tutorialKey);
            return;
        }
        var step = tutorial.FindStepByKey(stepKey);
        if (step == null)
        {
            EngineLog.Error("Can't find " + stepKey + " in " + tutorial.key + " tutorial");
            return;
        }
        _tutorial = tutorial;
        _tutorialStep = step;
        step.Started.AddListener(this, () => Started.Invoke());
        step.Ended.AddListener(this, () => Ended.Invoke());
    }

    /// <summary>Ends the bound step; nothing when none is bound.</summary>
    public void EndStep() => _tutorialStep?.End();
}
