/*
 * Reflects over a behaviour type for the contact methods it overrides and caches them as a bit
 * mask, which ContactTracker keeps in each behaviour's contactCalls and tests before collecting
 * targets.
 */
using System.Reflection;

namespace Engine.Physics;

/// <summary>Which contact calls a behaviour type overrides, found once per type so delivery skips the rest.</summary>
internal static class ContactTypeInfo
{
    /// <summary>
    /// Distinct bits, so overriding OnTriggerEnter and OnCollisionStay gives 1 | 16 = 17. Masks
    /// must stay non-negative: ContactTracker reads a negative contactCalls as not looked up yet.
    /// </summary>
    public const int TriggerEnter = 1, TriggerStay = 2, TriggerExit = 4, CollisionEnter = 8, CollisionStay = 16, CollisionExit = 32;

    private static readonly Dictionary<Type, int> cache = new();

    public static int Get(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var bits)) return bits;
            bits = (Overrides(type, "OnTriggerEnter", typeof(Collider)) ? TriggerEnter : 0)
                 | (Overrides(type, "OnTriggerStay", typeof(Collider)) ? TriggerStay : 0)
                 | (Overrides(type, "OnTriggerExit", typeof(Collider)) ? TriggerExit : 0)
                 | (Overrides(type, "OnCollisionEnter", typeof(Collision)) ? CollisionEnter : 0)
                 | (Overrides(type, "OnCollisionStay", typeof(Collision)) ? CollisionStay : 0)
                 | (Overrides(type, "OnCollisionExit", typeof(Collision)) ? CollisionExit : 0);
            cache[type] = bits;
            return bits;
        }
    }

    private static bool Overrides(Type type, string name, Type arg)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { arg });
        // The base definition check rejects a same-named method that hides Behaviour's with new;
        // the last check rejects one merely inherited.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
