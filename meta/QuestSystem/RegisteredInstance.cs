using Orvel.Meta.Core;

namespace Orvel.Meta.QuestSystem;

/// <summary>
/// The per-host instance of a framework singleton that is a plain class: the first one constructed claims it,
/// and while none has, the settings asset is asked for one (which is then kept).
/// </summary>
internal static class RegisteredInstance
{
    public static T? Get<T>(Func<OrvelMetaConfig, T?> find) where T : class
    {
        var slot = SingletonSlots.For(typeof(T));
        if (slot.instance == null && OrvelMetaConfig.Instance is { } config) slot.instance = find(config);
        return (T?)slot.instance;
    }

    /// <summary>Makes <paramref name="self"/> the instance unless one is stored; a refusal logs
    /// "<c>T</c> already exists" with <paramref name="flag"/> and answers false.</summary>
    /// <remarks>Only the stored instance is asked: the settings asset may be constructing <paramref name="self"/>.</remarks>
    public static bool Claim<T>(T self, string flag) where T : class
    {
        var slot = SingletonSlots.For(typeof(T));
        if (slot.instance != null)
        {
            Logger.Error(typeof(T).Name + " already exists", flag);
            return false;
        }
        slot.instance = self;
        return true;
    }
}
