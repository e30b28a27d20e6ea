using Engine;
using Engine.Assets;

namespace Orvel.Meta.Tutorial;

/// <summary>
/// A designer-made chain of steps played in list order. Playing starts at step 0; starting a step raises its
/// <see cref="TutorialStep.Started"/> (the first one then raises this tutorial's <see cref="Started"/>), and
/// ending the current step starts the next, or, after the last, raises <see cref="Ended"/>. An end of a step
/// that is not the current one changes nothing, so the tutorial never skips and ends once per play.
/// Progress lives only in memory; main thread only.
/// </summary>
public class Tutorial : DataAsset
{
    public string? key;

    public List<TutorialStep?> tutorialStepList = new();

    public Signal Started = new();

    public Signal Ended = new();

    private int _currentStep;

    // One end handler per step, kept so that re-subscribing replaces rather than adds.
    [NonSerialized] private Dictionary<TutorialStep, Action>? stepEndHandlers;

    /// <summary>The index of the current step; the step count once the last has ended.</summary>
    public int CurrentStep
    {
        get => _currentStep;
        set => _currentStep = value;
    }

    protected override void OnEnable() => _currentStep = 0;

    public void Play()
    {
        _currentStep = 0;
        PlayNextStep();
    }

    /// <summary>Starts the current step, subscribing this tutorial to it once (last among its subscribers).</summary>
    public void PlayNextStep()
    {
        var steps = tutorialStepList;
        if (steps == null || _currentStep < 0 || _currentStep >= steps.Count) return;
        var step = steps[_currentStep];
        if (step == null) return;
        if (_currentStep == 0)
        {
            step.Started.RemoveListener(OnStarted);
            step.Started.AddListener(this, OnStarted);
        }
        var onEnded = EndHandlerFor(step);
        step.Ended.RemoveListener(onEnded);
        step.Ended.AddListener(this, onEnded);
        step.Start();
    }

    private Action EndHandlerFor(TutorialStep step)
    {
        stepEndHandlers ??= new Dictionary<TutorialStep, Action>(ReferenceEqualityComparer.Instance);
        if (!stepEndHandlers.TryGetValue(step, out var handler))
        {
            handler = () => OnStepEnded(step);
            stepEndHandlers[step] = handler;
        }
        return handler;
    }

    private void OnStepEnded(TutorialStep step)
    {
        var steps = tutorialStepList;
        if (steps != null && _currentStep >= 0 && _currentStep < steps.Count && ReferenceEquals(steps[_currentStep], step)) OnStepEnded();
    }

    /// <summary>Ends the current step: starts the next one, or raises <see cref="Ended"/> after the last.</summary>
    public void OnStepEnded()
    {
        int count = tutorialStepList?.Count ?? 0;
        if (_currentStep >= count) return;
        _currentStep++;
        if (_currentStep >= count) OnCompleted();
        else PlayNextStep();
    }

    /// <summary>The first step whose key is <paramref name="stepKey"/> (ordinal); a step without a key never matches.</summary>
    public TutorialStep? FindStepByKey(string? stepKey)
    {
        if (tutorialStepList == null) return null;
        foreach (var step in tutorialStepList)
            if (step?.key != null && string.Equals(step.key, stepKey, StringComparison.Ordinal)) return step;
        return null;
    }

    public void OnStarted() => Started.Invoke();

    public void OnCompleted() => Ended.Invoke();
}
