using Engine.Logging;

namespace Orvel.Meta.Core;

/// <summary>
/// The per-host instance of a framework singleton that is a plain class (services, data parts): the first one
/// constructed claims it, later ones are reported and left unregistered, and while none has claimed it the
/// settings asset is asked for one (which is then kept). Lives in the host context, so a new host starts empty.
/// </summary>
internal static class RegisteredInstance
{
    /// <summary>The stored instance, else the one <paramref name="find"/> gives from the settings asset (then kept).</summary>
    public static T? Get<T>(Func<OrvelMetaConfig, T?> find) where T : class
    {
        var slot = SingletonSlots.For(typeof(T));
        if (slot.instance == null && OrvelMetaConfig.Instance is { } config) slot.instance = find(config);
        return (T?)slot.instance;
    }

    /// <summary>The stored instance, without asking the settings asset.</summary>
    public static T? Peek<T>() where T : class => (T?)SingletonSlots.For(typeof(T)).instance;

    /// <summary>Replaces the stored instance (tests, and the roots' own set-up).</summary>
    public static void Set<T>(T? value) where T : class => SingletonSlots.For(typeof(T)).instance = value;

    /// <summary>Makes <paramref name="self"/> the instance unless one is stored; a refusal logs "<c>T</c> already
    /// exists" (through the framework log with <paramref name="flag"/> when one is given, else to the engine log)
    /// and answers false.</summary>
    /// <remarks>Only the stored instance is asked: the settings asset may be constructing <paramref name="self"/>.</remarks>
    public static bool Claim<T>(T self, string? flag = null) where T : class
    {
        var slot = SingletonSlots.For(typeof(T));
        if (slot.instance != null)
        {
            if (flag == null) EngineLog.Error(typeof(T).Name + " already exists");
            else Logger.Error(typeof(T).Name + " already exists", flag);
            return false;
        }
        slot.instance = self;
        return true;
    }
}
