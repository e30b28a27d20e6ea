namespace Engine.Animation;

/// <summary>The kinds of animator parameter.</summary>
public enum AnimatorParameterType
{
    Trigger,
    Bool,
    Int,
    Float,
}

/// <summary>How a transition condition compares its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>A named parameter and its value at start.</summary>
public sealed record AnimatorParameter(string Name, int Hash, AnimatorParameterType Type, float DefaultValue);

/// <summary>One test on a parameter; all conditions of a transition must hold.</summary>
public readonly record struct AnimatorCondition(int ParameterHash, ConditionMode Mode, float Threshold);

/// <summary>A call into the animated object's components at a normalised time of a state's clip.</summary>
public sealed record AnimationEventSpec(float NormalizedTime, string Function);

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
    public readonly List<AnimationEventSpec> Events = new();

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
        return t;
    }

    public AnimatorState AddEvent(float normalizedTime, string function)
    {
        Events.Add(new AnimationEventSpec(normalizedTime, function));
        Events.Sort(static (a, b) => a.NormalizedTime.CompareTo(b.NormalizedTime));
        return this;
    }

    public AnimatorState WithSpeedParameter(string floatParameter)
    {
        SpeedParameter = Animator.StringToHash(floatParameter);
        return this;
    }
}

/// <summary>A layer of states with its own current state. Layers above the first pose over it by their weight (<see cref="Weight"/> at start, then per animator).</summary>
public sealed class AnimatorLayer
{
    internal AnimatorLayer(string name) => Name = name;

    public string Name { get; }
    public float Weight = 1f;
    public readonly List<AnimatorState> States = new();
    public readonly List<AnimatorTransition> AnyStateTransitions = new();
    /// <summary>The state entered at start and on re-activation; the first added by default.</summary>
    public AnimatorState? DefaultState;

    public AnimatorState AddState(string name, float length = 1f, bool loop = true, ProceduralClip? clip = null, float speed = 1f)
    {
        var s = new AnimatorState(name) { Length = length, Loop = loop, Clip = clip, Speed = speed };
        States.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in States) if (s.Name == name) return s;
        return null;
    }
}

/// <summary>
/// The definition of an animator, built in code by templates and shared by every copy: parameters, layers
/// (the first is the base), states and transitions. Build it fully before the first animator uses it.
/// </summary>
public sealed class AnimatorController
{
    public AnimatorController(string name = "controller")
    {
        Name = name;
        Layers.Add(new AnimatorLayer("Base"));
    }

    public string Name { get; }
    public readonly List<AnimatorParameter> Parameters = new();
    public readonly List<AnimatorLayer> Layers = new();

    public AnimatorLayer BaseLayer => Layers[0];

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        int hash = Animator.StringToHash(name);
        if (hash == 0 || IndexOf(hash) >= 0) return this;
        Parameters.Add(new AnimatorParameter(name, hash, type, defaultValue));
        return this;
    }

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);
    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);
    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);

    /// <summary>Shorthand for a state on the base layer.</summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = true, ProceduralClip? clip = null, float speed = 1f)
        => BaseLayer.AddState(name, length, loop, clip, speed);

    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        var l = new AnimatorLayer(name) { Weight = weight };
        Layers.Add(l);
        return l;
    }

    public int IndexOf(int hash)
    {
        for (int i = 0; i < Parameters.Count; i++) if (Parameters[i].Hash == hash) return i;
        return -1;
    }
}
