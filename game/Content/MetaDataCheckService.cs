using Engine.Logging;
using Orvel.Meta.Core;

namespace Game.Content;

/// <summary>
/// The game's check that the loaded data can carry a game: a bound game configuration, user data with a wallet,
/// and a catalogue holding the default skin "skin_zandor". It answers inside <see cref="Initialize"/>, on the main
/// thread: success, or failure with the reason in the engine log. A newer game configuration whose data fails
/// the check is therefore rejected instead of made permanent.
/// </summary>
internal sealed class MetaDataCheckService : IMetaService
{
    public const string DefaultSkinKey = "skin_zandor";

    public bool IsInitialized { get; set; }

    public Action? Initialized { get; set; }

    public Action? InitializedFailed { get; set; }

    public void Initialize()
    {
        var problem = Problem();
        if (problem != null)
        {
            EngineLog.Error("The loaded meta data cannot start the game: " + problem);
            InitializedFailed?.Invoke();
            return;
        }
        IsInitialized = true;
        Initialized?.Invoke();
    }

    private static string? Problem()
    {
        if (MetaGameConfig.Instance == null) return "no game configuration";
        var user = MetaUserData.Instance;
        if (user == null) return "no user data";
        if (user.wallet == null) return "the user data has no wallet";
        if (!MetaItemManager.Instance.ContainsItem(DefaultSkinKey)) return "the catalogue lacks " + DefaultSkinKey;
        return null;
    }
}
