using Engine;
using Engine.Logging;
using Engine.Storage;

namespace Orvel.Meta.Core;

/// <summary>
/// Base of a scene component with one instance per process, reached through <see cref="Instance"/>.
/// </summary>
/// <remarks>
/// The newest instance to run its creation call takes over (the older one is reported, not destroyed). While
/// playing, a missing instance is found in the loaded scenes or created on a new kept-alive object named
/// after <typeparamref name="T"/>. Once any instance of <typeparamref name="T"/> is destroyed nothing is found
/// or created again; only an instance that starts later records itself. Main thread (a worker's read never
/// creates anything).
/// </remarks>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>, new()
{
    private static SingletonSlots.Slot Slot => SingletonSlots.For(typeof(T));

    /// <summary>The live instance; while playing, found or created when there is none; otherwise none.</summary>
    public static T? Instance
    {
        get
        {
            if (Slot.instance is T recorded && IsAlive(recorded)) return recorded;
            return Application.IsPlaying ? Initialize() : null;
        }
    }

    /// <summary>True once an instance of <typeparamref name="T"/> has been destroyed (never cleared).</summary>
    protected static bool IsDestroyed => Slot.destroyed;

    /// <summary>Finds or creates the instance; none after an instance was destroyed. A worker thread never
    /// finds or creates one: it gets the live instance or none.</summary>
    public static T? Initialize()
    {
        var slot = Slot;
        if (slot.destroyed) return null;
        var recorded = slot.instance as T;
        if (!EngineThread.IsMain) return IsAlive(recorded) ? recorded : null;
        if (!IsAlive(recorded))
        {
            recorded = FindFirstObjectByType<T>();
            slot.instance = recorded;
        }
        if (IsAlive(recorded)) return recorded;

        var go = new GameObject(typeof(T).Name);
        KeepAlive(go);
        var created = go.AddComponent<T>();
        // The creation call records it when the object is active; record it anyway for an inactive start.
        slot.instance = created;
        return created;
    }

    /// <summary>Creation call: records this instance, reporting one that was already live.</summary>
    protected override void Awake()
    {
        var slot = Slot;
        if (slot.instance is T recorded && IsAlive(recorded) && !ReferenceEquals(recorded, this))
            EngineLog.Error("More than one instance of " + typeof(T).Name + " exists with names " + recorded.Name + " and " + Name + ".");
        slot.instance = this;
    }

    /// <summary>Destruction call: clears the instance and marks the type destroyed, whichever instance goes.</summary>
    protected override void OnDestroy()
    {
        var slot = Slot;
        slot.instance = null;
        slot.destroyed = true;
    }

    /// <summary>Enable call; nothing in the base.</summary>
    protected override void OnEnable() { }
}
