using Brackwood.Components;
using Engine;
using Orvel.Meta.Core;
using Orvel.UITemplate.TopBar;

namespace Brackwood.Scripts.UI;

/// <summary>An event target that pushes the user's wallet to the top bars (a screen showing a bar refreshes it
/// so). Main thread.</summary>
internal class TopBarResourceUpdater : Behaviour
{
    public void UpdateTopBarResource()
    {
        var wallet = MetaUserData.Instance?.wallet;
        var topbar = TopbarManager.Instance;
        if (wallet is null || topbar == null) return;
        topbar.SetResource(CoinCollectionAnimationManager.WalletResourceKey, wallet);
    }
}
