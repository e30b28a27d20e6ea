using System.Collections;
using Engine.Audio;

namespace Engine.Kits;

/// <summary>
/// Plays a designer list of effect and sound steps. <see cref="PlayFeedbacks"/> runs each step at once or
/// after its delay (a routine, on scaled time); <see cref="StopFeedbacks"/> cancels the pending steps and
/// stops the particle effects. Sounds go through an <see cref="AudioSource"/> on the same object (one is
/// added at initialisation when missing), so without an audio device the steps stay silent and still run.
/// Main thread only.
/// </summary>
public sealed class FeedbackPlayer : Behaviour
{
    public readonly List<FeedbackStep> Steps = new();

    private AudioSource? source;
    private bool initialised;

    /// <summary>How many times the feedback was played, for tests and debugging.</summary>
    public int PlayCount { get; private set; }

    protected override void Awake() => Initialization();

    /// <summary>Finds or adds the sound source; safe to call again.</summary>
    public void Initialization()
    {
        if (initialised) return;
        initialised = true;
        source = GetComponent<AudioSource>();
        if (!IsAlive(source)) source = GameObject.AddComponent<AudioSource>();
    }

    public void PlayFeedbacks()
    {
        Initialization();
        PlayCount++;
        for (int i = 0; i < Steps.Count; i++)
        {
            var step = Steps[i];
            if (step.Delay > 0f)
            {
                if (GameObject.ActiveInHierarchy) StartRoutine(Later(step));
            }
            else Run(step);
        }
    }

    public void StopFeedbacks()
    {
        StopAllRoutines();
        for (int i = 0; i < Steps.Count; i++)
            if (IsAlive(Steps[i].Effect)) Steps[i].Effect!.Stop();
    }

    private IEnumerator Later(FeedbackStep step)
    {
        yield return new WaitSeconds(step.Delay);
        Run(step);
    }

    private void Run(FeedbackStep step)
    {
        if (step.Sound != null && IsAlive(source)) source.PlayOneShot(step.Sound, step.Volume);
        if (IsAlive(step.Effect)) step.Effect.Play();
        if (IsAlive(step.Show)) step.Show.SetActive(true);
    }
}
