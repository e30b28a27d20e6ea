using System.Reflection;
using Engine.Logging;

namespace Engine.Animation;
/// <summary>
/// Runs one <see cref="AnimatorController"/> for its object: parameter values, the current state of each
/// layer, transitions, animation events and the procedural pose of the object's <see cref="CharacterModel"/>.
/// </summary>
/// <remarks>
/// Evaluated in step 6 on scaled time (frozen at time scale 0). Per layer and frame: at most one transition
/// (any-state transitions first, then the current state's, in list order; a fired transition consumes the
/// triggers it tests), then time advances and the events whose normalised times were crossed fire once, on
/// every cycle of a looping state. Leaving a state early skips its later events and raises
/// <see cref="StateLeftEarly"/>. Parameter writes are ignored while the object is inactive, and unknown names
/// or hashes are ignored; re-activation restarts in the default states with default parameter values.
/// </remarks>
public sealed class Animator : Behaviour
{
    /// <summary>The shared definition; set before the object activates.</summary>
    public AnimatorController? Controller;

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed = 1f;

    /// <summary>Set where nothing in play reads the model's parts (they only show): the pose is then not worked
    /// out while the host draws nothing, as a headless one. States, transitions and events run all the same, and
    /// the first frame drawn poses every part from its rest pose in full.</summary>
    public bool PoseOnlyWhenDrawn;

    private float[] values = Array.Empty<float>();
    private LayerRun[] layers = Array.Empty<LayerRun>();
    private float[] layerWeights = Array.Empty<float>();
    private CharacterModel? model;
    private Pose pose = new();
    private Pose scratch = new();
    private Pose fade = new();
    private AnimatorController? builtFor;
    private readonly Dictionary<(Type, string), MethodInfo?> eventMethods = new();
    private readonly List<Behaviour> receivers = new();

    private struct LayerRun
    {
        public AnimatorState? State;
        public float Time;
        public AnimatorState? FadeFrom;
        public float FadeFromTime;
        public float FadeDuration;
        public float FadeElapsed;
    }

    /// <summary>Raised after each state change (also the entry into the default state).</summary>
    public event Action<AnimatorStateChange>? StateEntered;

    /// <summary>Raised when a non-looping state is left before its normalised time reached 1.</summary>
    public event Action<AnimatorStateChange>? StateLeftEarly;

    /// <summary>Raised for each animation event, before the named operation is called.</summary>
    public event Action<AnimationEventBinding>? EventFired;

    /// <summary>The FNV-1a 32-bit hash of <paramref name="name"/>; the empty name (or none) hashes to 0.</summary>
    public static int StringToHash(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        uint h = 2166136261u;
        foreach (char ch in name)
        {
            h ^= (byte)ch;
            h *= 16777619u;
            if (ch > 0xFF)
            {
                h ^= (byte)(ch >> 8);
                h *= 16777619u;
            }
        }
        return h == 0 ? 1 : (int)h;
    }

    // ---- parameters ---------------------------------------------------------------------------------

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int hash) => Write(hash, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int hash) => Write(hash, 0f, AnimatorParameterType.Trigger);
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int hash, bool value) => Write(hash, value ? 1f : 0f, AnimatorParameterType.Bool);
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int hash, int value) => Write(hash, value, AnimatorParameterType.Int);
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int hash, float value) => Write(hash, value, AnimatorParameterType.Float);

    public bool GetBool(string name) => Read(StringToHash(name)) != 0f;
    public bool GetBool(int hash) => Read(hash) != 0f;
    public int GetInteger(string name) => (int)Read(StringToHash(name));
    public int GetInteger(int hash) => (int)Read(hash);
    public float GetFloat(string name) => Read(StringToHash(name));
    public float GetFloat(int hash) => Read(hash);
    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => Read(StringToHash(name)) != 0f;

    private void Write(int hash, float value, AnimatorParameterType type)
    {
        if (hash == 0 || !IsActiveAndEnabled || Controller is null) return;
        EnsureBuilt();
        int i = Controller.IndexOf(hash);
        if (i < 0) return;
        var kind = Controller.Parameters[i].Type;
        // Triggers and bools share the switch semantics, so either writer may set either kind.
        bool compatible = kind == type || (kind is AnimatorParameterType.Trigger or AnimatorParameterType.Bool && type is AnimatorParameterType.Trigger or AnimatorParameterType.Bool);
        if (!compatible) return;
        values[i] = kind == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    private float Read(int hash)
    {
        if (hash == 0 || Controller is null || values.Length == 0) return 0f;
        int i = Controller.IndexOf(hash);
        return i < 0 ? 0f : values[i];
    }

    // ---- state queries --------------------------------------------------------------------------------

    /// <summary>The current state of <paramref name="layer"/>, or none.</summary>
    public AnimatorState? GetCurrentState(int layer = 0) => (uint)layer < (uint)layers.Length ? layers[layer].State : null;

    /// <summary>Normalised time of the current state of <paramref name="layer"/> (grows past 1; the integer part counts loops).</summary>
    public float GetNormalizedTime(int layer = 0) => (uint)layer < (uint)layers.Length ? layers[layer].Time : 0f;

    public bool IsInState(string name, int layer = 0) => GetCurrentState(layer)?.Name == name;

    /// <summary>True while <paramref name="layer"/> cross-fades between two states.</summary>
    public bool IsInTransition(int layer = 0) => (uint)layer < (uint)layers.Length && layers[layer].FadeFrom is not null;

    /// <summary>This animator's weight of <paramref name="layer"/> (0..1; starts at the layer's weight; the base layer is always 1).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (Controller is null) return;
        EnsureBuilt();
        if (layer > 0 && layer < layerWeights.Length) layerWeights[layer] = Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer) => (uint)layer < (uint)layerWeights.Length ? (layer == 0 ? 1f : layerWeights[layer]) : 0f;

    /// <summary>Jumps to the state named <paramref name="stateName"/> at once (no blend).</summary>
    public void Play(string stateName, int layer = 0)
    {
        if (!IsActiveAndEnabled || Controller is null) return;
        EnsureBuilt();
        if ((uint)layer >= (uint)layers.Length) return;
        var s = Controller.Layers[layer].FindState(stateName);
        if (s is not null) Enter(layer, s, 0f);
    }

    // ---- life cycle -----------------------------------------------------------------------------------

    protected override void OnEnable()
    {
        model = GetComponentInChildren<CharacterModel>(true);
        builtFor = null;
        EnsureBuilt();
        AnimationSystem.Get().Add(this);
    }

    protected override void OnDisable() => AnimationSystem.Get().Remove(this);

    private void EnsureBuilt()
    {
        var c = Controller;
        if (c is null || ReferenceEquals(builtFor, c)) return;
        builtFor = c;
        values = new float[c.Parameters.Count];
        for (int i = 0; i < values.Length; i++) values[i] = c.Parameters[i].DefaultValue;
        layers = new LayerRun[c.Layers.Count];
        layerWeights = new float[c.Layers.Count];
        for (int l = 0; l < layerWeights.Length; l++) layerWeights[l] = c.Layers[l].Weight;
        for (int l = 0; l < layers.Length; l++)
        {
            var d = c.Layers[l].DefaultState;
            if (d is not null) Enter(l, d, 0f);
        }
    }

    // ---- evaluation -----------------------------------------------------------------------------------

    internal void Step(float dt, bool drawn = true)
    {
        var c = Controller;
        if (c is null) return;
        EnsureBuilt();
        if (dt <= 0f) return;
        for (int l = 0; l < layers.Length; l++)
        {
            TryTransition(l, c.Layers[l]);
            Advance(l, dt);
        }
        if (drawn || !PoseOnlyWhenDrawn) PoseModel(c);
    }

    private void TryTransition(int l, AnimatorLayer layer)
    {
        ref var run = ref layers[l];
        var any = layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && ReferenceEquals(t.Destination, run.State)) continue;
            if (Holds(t, run.Time)) { Fire(l, t); return; }
        }
        var state = run.State;
        if (state is null) return;
        for (int i = 0; i < state.Transitions.Count; i++)
        {
            var t = state.Transitions[i];
            if (Holds(t, run.Time)) { Fire(l, t); return; }
        }
    }

    private bool Holds(AnimatorTransition t, float normalizedTime)
    {
        if (t.HasExitTime && normalizedTime < t.ExitTime) return false;
        if (t.Conditions.Count == 0 && !t.HasExitTime) return false;
        var c = Controller!;
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            var cond = t.Conditions[i];
            int p = c.IndexOf(cond.ParameterHash);
            if (p < 0) return false;
            float v = values[p];
            bool ok = cond.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > cond.Threshold,
                ConditionMode.Less => v < cond.Threshold,
                ConditionMode.Equals => v == cond.Threshold,
                ConditionMode.NotEqual => v != cond.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Fire(int l, AnimatorTransition t)
    {
        var c = Controller!;
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            int p = c.IndexOf(t.Conditions[i].ParameterHash);
            if (p >= 0 && c.Parameters[p].Type == AnimatorParameterType.Trigger) values[p] = 0f;
        }
        Enter(l, t.Destination, t.Duration);
    }

    private void Enter(int l, AnimatorState to, float fadeSeconds)
    {
        ref var run = ref layers[l];
        var from = run.State;
        float fromTime = run.Time;
        run.FadeFrom = fadeSeconds > 0 && from is not null ? from : null;
        run.FadeFromTime = fromTime;
        run.FadeDuration = fadeSeconds;
        run.FadeElapsed = 0;
        run.State = to;
        run.Time = 0;
        var change = new AnimatorStateChange(l, from, to, fromTime);
        if (from is not null && !from.Loop && fromTime < 1f) Raise(StateLeftEarly, change);
        Raise(StateEntered, change);
    }

    private void Raise(Action<AnimatorStateChange>? handler, AnimatorStateChange change)
    {
        if (handler is null) return;
        try { handler(change); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    private float StateRate(AnimatorState s)
    {
        float speed = s.Speed * Speed;
        if (s.SpeedParameter != 0) speed *= Read(s.SpeedParameter);
        return speed / MathF.Max(1e-4f, s.Length);
    }

    private void Advance(int l, float dt)
    {
        ref var run = ref layers[l];
        var state = run.State;
        if (state is null) return;
        if (run.FadeFrom is { } from)
        {
            run.FadeElapsed += dt;
            run.FadeFromTime += dt * StateRate(from);
            if (run.FadeElapsed >= run.FadeDuration) run.FadeFrom = null;
        }
        float before = run.Time;
        float after = before + dt * StateRate(state);
        run.Time = after;
        if (state.Events.Count > 0 && after > before) FireEvents(l, state, before, after);
    }

    /// <summary>Fires the events at e + k (k a whole cycle; only k = 0 for a state that does not loop) with before ≤ e + k &lt; after.</summary>
    private void FireEvents(int l, AnimatorState state, float before, float after)
    {
        int firstCycle = state.Loop ? (int)MathF.Floor(before) : 0;
        int lastCycle = state.Loop ? (int)MathF.Floor(after) : 0;
        // A frame long enough to cross many loops fires a bounded number of them.
        if (lastCycle - firstCycle > 8) firstCycle = lastCycle - 8;
        for (int k = firstCycle; k <= lastCycle; k++)
        {
            var events = state.Events;
            for (int i = 0; i < events.Count; i++)
            {
                float at = events[i].NormalizedTime + k;
                if (at < before || at >= after) continue;
                CallEvent(events[i]);
                // An event may change state or deactivate the object; the rest of this state's events are then skipped.
                if (!IsActiveAndEnabled || !ReferenceEquals(layers[l].State, state)) return;
            }
        }
    }

    private void CallEvent(AnimationEventBinding e)
    {
        try { EventFired?.Invoke(e); }
        catch (Exception ex) { EngineLog.Exception(ex); }
        if (string.IsNullOrEmpty(e.Function) || gameObject is null) return;
        receivers.Clear();
        GameObject.GetComponents(receivers);
        bool found = false;
        for (int i = 0; i < receivers.Count; i++)
        {
            var target = receivers[i];
            if (!target.IsActiveAndEnabled) continue;
            var m = FindMethod(target.GetType(), e.Function);
            if (m is null) continue;
            found = true;
            try { m.Invoke(target, null); }
            catch (TargetInvocationException ex) { EngineLog.Exception(ex.InnerException ?? ex); }
        }
        receivers.Clear();
        if (!found) EngineLog.Warning("Animation event '" + e.Function + "' has no receiver on " + GameObject.Name + ".");
    }

    private MethodInfo? FindMethod(Type type, string name)
    {
        if (eventMethods.TryGetValue((type, name), out var m)) return m;
        for (var t = type; t is not null && m is null && t != typeof(Behaviour); t = t.BaseType)
            m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        eventMethods[(type, name)] = m;
        return m;
    }

    private void PoseModel(AnimatorController c)
    {
        if (!IsAlive(model)) return;
        pose.Clear();
        for (int l = 0; l < layers.Length; l++)
        {
            ref var run = ref layers[l];
            var state = run.State;
            if (state?.Clip is null) continue;
            scratch.Clear();
            state.Clip(ClipTime(state, run.Time), scratch);
            if (run.FadeFrom is { } from && from.Clip is not null)
            {
                fade.Clear();
                from.Clip(ClipTime(from, run.FadeFromTime), fade);
                fade.BlendToward(scratch, run.FadeElapsed / MathF.Max(1e-4f, run.FadeDuration));
                scratch.CopyFrom(fade);
            }
            float w = l == 0 ? 1f : layerWeights[l];
            pose.BlendToward(scratch, w);
        }
        model.ApplyPose(pose);
    }

    private static float ClipTime(AnimatorState s, float t) => s.Loop ? t - MathF.Floor(t) : Math.Clamp(t, 0f, 1f);
}
