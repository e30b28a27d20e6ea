using Engine;
using Orvel.Meta.Core;
using Orvel.UITemplate.TopBar;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// Pushes the player's level ("PlayerLevel", a boxed integer) and wallet ("Wallet", the wallet object itself) to
/// the resource top bar each time the framework's data finishes loading, for the rest of the process: the
/// subscription outlives the component, which holds at most one of its own. The keys differ in case from the
/// game's "wallet"; a scene's cells carry the keys its sample pushes. Main thread.
/// </summary>
public class SampleTopBarUpdateResourceRegister : Behaviour
{
    public const string PLAYER_LEVEL_KEY = "PlayerLevel";
    public const string WALLET_KEY = "Wallet";

    protected override void Awake()
    {
        MetaDataLoader.LoadCompleted -= UpdateTopBarResources;
        MetaDataLoader.LoadCompleted += UpdateTopBarResources;
    }

    /// <summary>Touches no state of its component, so it still serves after the component is gone.</summary>
    public void UpdateTopBarResources()
    {
        var user = MetaUserData.Instance;
        var bar = TopbarManager.Instance;
        if (user == null || bar == null) return;
        bar.SetResource(PLAYER_LEVEL_KEY, user.level);
        if (user.wallet != null) bar.SetResource(WALLET_KEY, user.wallet);
    }
}
