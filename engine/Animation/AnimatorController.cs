namespace Engine.Animation;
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
