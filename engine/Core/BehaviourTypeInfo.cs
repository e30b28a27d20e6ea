/*
 * Caches reflection results for behaviours and components, by type or by type and name. Three
 * independent helpers tell which frame calls a type overrides, bind methods by name for delayed
 * calls, and construct components. Each guards its own dictionary with a lock. A missing method is
 * logged and gives null, while an unsuitable component type throws.
 */
using System.Reflection;

namespace Engine;

/// <summary>Which frame calls a behaviour type overrides, found once per type so the loop skips the rest.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly Dictionary<Type, BehaviourTypeInfo> cache = new();

    public bool HasFixedUpdate;
    public bool HasUpdate;
    public bool HasLateUpdate;

    public static BehaviourTypeInfo Get(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var info)) return info;
            info = new BehaviourTypeInfo
            {
                HasFixedUpdate = Overrides(type, "FixedUpdate"),
                HasUpdate = Overrides(type, "Update"),
                HasLateUpdate = Overrides(type, "LateUpdate"),
            };
            cache[type] = info;
            return info;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Behaviour's own virtual method, so a method that merely
        // hides it with "new" does not count, while an override inherited from a class in between
        // does.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}

/// <summary>Binds a parameterless instance method by name, with virtual dispatch; cached per type and name.</summary>
internal static class MethodBinder
{
    private static readonly Dictionary<(Type, string), MethodInfo?> cache = new();

    public static Action? Bind(object target, string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var type = target.GetType();
        MethodInfo? m;
        lock (cache)
        {
            if (!cache.TryGetValue((type, name), out m))
            {
                // Climbs class by class because a lookup on the derived type does not return
                // private methods of its base classes; the nearest declaration wins.
                for (var t = type; t is not null && m is null; t = t.BaseType)
                    m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                // A miss is stored as null too, so it is searched for once but logged on every
                // request.
                cache[(type, name)] = m;
            }
        }
        if (m is null)
        {
            Logging.EngineLog.Error("Method '" + name + "' not found on " + type.Name + ".");
            return null;
        }
        return (Action)Delegate.CreateDelegate(typeof(Action), target, m);
    }
}

/// <summary>Creates components of run-time types through a cached parameterless constructor.</summary>
internal static class ComponentFactory
{
    private static readonly Dictionary<Type, Func<object>> cache = new();

    public static object Create(Type type)
    {
        Func<object>? make;
        lock (cache)
        {
            if (!cache.TryGetValue(type, out make))
            {
                if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
                    throw new ArgumentException("Not a concrete component type: " + type.Name);
                var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                           ?? throw new ArgumentException(type.Name + " needs a parameterless constructor.");
                make = () => ctor.Invoke(null);
                // Only types that passed both checks are stored, so a refused type throws again on
                // each request.
                cache[type] = make;
            }
        }
        // Runs after the lock is released, so a slow constructor does not hold up other threads.
        return make();
    }
}
