namespace Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to <see cref="Destination"/> when every condition holds and,
/// with <see cref="HasExitTime"/>, once the source state's normalised time has reached <see cref="ExitTime"/>.
/// <see cref="Duration"/> seconds of cross-fade blend the two poses (0 cuts).
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }
    public readonly List<AnimatorCondition> Conditions = new();
    public bool HasExitTime;
    public float ExitTime = 1f;
    public float Duration;
    /// <summary>For any-state transitions: whether it may fire while already in the destination.</summary>
    public bool CanTransitionToSelf;

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(Animator.StringToHash(parameter), mode, threshold));
        return this;
    }

    /// <summary>Fires on the trigger (or true bool) <paramref name="parameter"/>.</summary>
    public AnimatorTransition When(string parameter) => When(parameter, ConditionMode.If);

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition Blend(float seconds)
    {
        Duration = Math.Max(0, seconds);
        return this;
    }
}
