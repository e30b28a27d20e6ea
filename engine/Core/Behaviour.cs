using System.Collections;
using Engine.Logging;

namespace Engine;

/// <summary>
/// A component with an enabled switch and the life-cycle calls. Calls run on the main thread in the frame
/// order of the host: creation (<see cref="Awake"/>) once when the object first becomes active in hierarchy,
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> on every change of "enabled and active",
/// <see cref="Start"/> once before the first fixed-step, frame or after-frame call, and
/// <see cref="OnDestroy"/> at removal when the creation call ran.
/// </summary>
/// <remarks>Disabling stops the fixed-step, frame and after-frame calls only; routines and delayed calls end
/// when the object is deactivated (routines) or the component is removed (both).</remarks>
public abstract partial class Behaviour : Component
{
    internal bool enabledSelf = true;
    internal bool awoken;
    internal bool enabledActive;
    internal bool started;
    internal bool pendingStart;
    internal bool everEnabled;
    // Slots in the host's fixed-step, frame and after-frame call lists (-1 when not in one).
    internal int fixedSlot = -1;
    internal int updateSlot = -1;
    internal int lateSlot = -1;
    /// <summary>Its routines, chained through the routines themselves (no list to allocate), so stopping
    /// them walks only its own; ended ones are dropped as new ones start.</summary>
    internal Routine? routines;
    /// <summary>Its pending delayed calls, chained the same way, so cancelling walks only its own.</summary>
    internal DelayedCallScheduler.Entry? calls;

    /// <summary>The enabled switch. A change on an active object runs the enable or disable call.</summary>
    public bool Enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            var go = gameObject;
            if (removed || go is null || !go.activeInHierarchy || !awoken) return;
            if (value) go.context.World.Activation.Enable(this);
            else go.context.World.Activation.Disable(this);
        }
    }

    /// <summary>Enabled and on an object that is active in hierarchy.</summary>
    public bool IsActiveAndEnabled => enabledActive && !removed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    // ---- routines --------------------------------------------------------------------------

    /// <summary>Starts a routine: its body runs at once up to its first wait. Refused (with an error line and
    /// no handle) when the object is inactive.</summary>
    public Routine? StartRoutine(IEnumerator body)
    {
        var go = gameObject;
        if (removed || go is null || body is null) return null;
        if (!go.activeInHierarchy)
        {
            EngineLog.Error("Routine could not be started because the object '" + go.Name + "' is inactive.");
            return null;
        }
        return go.context.Routines.Start(this, body, go.context.Clock);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || !ReferenceEquals(routine.owner, this)) return;
        routine.Stop();
    }

    public void StopAllRoutines() => gameObject?.context.Routines.StopAll(this);

    // ---- delayed calls ---------------------------------------------------------------------

    /// <summary>Calls the parameterless method <paramref name="methodName"/> (virtual dispatch) after
    /// <paramref name="delay"/> scaled seconds. Each request adds a pending call.</summary>
    public void Invoke(string methodName, float delay)
    {
        var action = MethodBinder.Bind(this, methodName);
        if (action is null) return;
        gameObject?.context.DelayedCalls.Add(this, methodName, action, delay, -1f, gameObject.context.Clock);
    }

    /// <summary>As <see cref="Invoke(string, float)"/> with a delegate the caller keeps, so a call asked
    /// often allocates nothing; <paramref name="methodName"/> names it for cancelling and asking.</summary>
    public void Invoke(string methodName, Action call, float delay)
        => gameObject?.context.DelayedCalls.Add(this, methodName, call, delay, -1f, gameObject.context.Clock);

    /// <summary>Calls <paramref name="methodName"/> first after <paramref name="delay"/>, then every <paramref name="period"/>.</summary>
    public void InvokeRepeating(string methodName, float delay, float period)
    {
        var action = MethodBinder.Bind(this, methodName);
        if (action is null) return;
        gameObject?.context.DelayedCalls.Add(this, methodName, action, delay, Math.Max(period, 0f), gameObject.context.Clock);
    }

    /// <summary>Cancels every pending call of this component.</summary>
    public void CancelInvoke() => gameObject?.context.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => gameObject?.context.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => gameObject is not null && gameObject.context.DelayedCalls.IsPending(this, methodName);

    public bool IsInvoking() => gameObject is not null && gameObject.context.DelayedCalls.IsPending(this, null);
}
