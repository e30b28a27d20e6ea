namespace Engine.Animation;

/// <summary>
/// A state: a clip of <see cref="Length"/> seconds played at <see cref="Speed"/> (times the float
/// parameter <see cref="SpeedParameter"/> when one is named), looping or holding its last pose, with its
/// outgoing transitions in priority order and its animation events.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
    }

    public string Name { get; }
    public int NameHash { get; }
    public float Length = 1f;
    public bool Loop = true;
    public float Speed = 1f;
    /// <summary>Hash of a float parameter multiplying <see cref="Speed"/>; 0 for none.</summary>
    public int SpeedParameter;
    /// <summary>The procedural motion posed while this state plays; none leaves the parts at rest.</summary>
    public ProceduralClip? Clip;
    public readonly List<AnimatorTransition> Transitions = new();
    public readonly List<AnimationEventBinding> Events = new();

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
        return t;
    }

    public AnimatorState AddEvent(float normalizedTime, string function)
    {
        Events.Add(new AnimationEventBinding(normalizedTime, function));
        Events.Sort(static (a, b) => a.NormalizedTime.CompareTo(b.NormalizedTime));
        return this;
    }

    public AnimatorState WithSpeedParameter(string floatParameter)
    {
        SpeedParameter = Animator.StringToHash(floatParameter);
        return this;
    }
}
