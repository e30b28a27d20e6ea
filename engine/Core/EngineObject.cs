using System.Diagnostics.CodeAnalysis;
using Engine.Hosting;

namespace Engine;

/// <summary>
/// Base of every scene object and component. A removed object compares equal to null through the
/// overloaded equality and converts to false; <see cref="IsAlive"/> answers the same. Until its removal at
/// the end of the frame an object that was asked to go is still alive.
/// </summary>
/// <remarks><c>?.</c>, <c>??</c> and <c>is null</c> bypass the overload; use <c>== null</c> or <see cref="IsAlive"/>.</remarks>
public abstract class EngineObject
{
    internal bool removed;

    /// <summary>Its slot in the one host list that holds it by kind (-1 when in none): a component's in the
    /// per-type registry, a root object's in its scene's roots. Kept here, in the base's spare room, so the
    /// objects the frame loop walks stay small.</summary>
    internal int slot = -1;

    /// <summary>The registrations released with this object (<see cref="OwnerLink"/>); null until the first.</summary>
    internal List<OwnerLink>? links;

    /// <summary>True when <paramref name="obj"/> exists and has not been removed.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.removed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aAlive = IsAlive(a), bAlive = IsAlive(b);
        if (!aAlive || !bAlive) return aAlive == bAlive;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>Removes an object (with its children) or a component at the end of this frame, or of the first
    /// frame after <paramref name="delay"/> scaled seconds. Destroying twice is harmless.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!IsAlive(obj)) return;
        EngineContext.Current.World.RequestDestroy(obj, delay);
    }

    /// <summary>Copies a template or a live object (deep; internal references point into the copy).</summary>
    public static T Instantiate<T>(T original) where T : EngineObject
        => ObjectCopier.Instantiate(original, null, null, null, false);

    /// <summary>Copies under <paramref name="parent"/>, keeping the source root's local values.</summary>
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject
        => ObjectCopier.Instantiate(original, parent, null, null, false);

    /// <summary>Copies at a world pose.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) where T : EngineObject
        => ObjectCopier.Instantiate(original, null, position, rotation, true);

    /// <summary>Copies under <paramref name="parent"/> at a world pose.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent) where T : EngineObject
        => ObjectCopier.Instantiate(original, parent, position, rotation, true);

    /// <summary>The first active component of type <typeparamref name="T"/> in the loaded scenes and the kept-alive set.</summary>
    public static T? FindFirstObjectByType<T>() where T : class => EngineContext.Current.World.FindFirst<T>();

    /// <summary>All active components of type <typeparamref name="T"/>.</summary>
    public static void FindObjectsByType<T>(List<T> results) where T : class => EngineContext.Current.World.FindAll(results);

    /// <summary>Marks the root hierarchy of <paramref name="obj"/> to survive replacing scene loads.</summary>
    public static void KeepAlive(EngineObject? obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObjectOrNull;
        if (!IsAlive(go)) return;
        EngineContext.Current.World.MoveToKeptAlive(go.Transform.Root.GameObject);
    }
}
