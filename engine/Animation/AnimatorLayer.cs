namespace Engine.Animation;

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
