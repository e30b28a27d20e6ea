using System.Globalization;
using Engine;
using Engine.UI;
using Orvel.Meta.Core;

namespace Brackwood.Components;

/// <summary>An event target that shows the wallet's "coins" balance as a whole number (0 without an entry).
/// Main thread.</summary>
internal class CoinUIUpdater : Behaviour
{
    public TextLabel? coinLabel;

    public void UpdateCoin()
    {
        if (coinLabel == null) return;
        var wallet = MetaUserData.Instance?.wallet;
        object balance = wallet is not null && wallet.TryGetValue(CoinCollectionAnimationManager.CoinsKey, out var coins) ? coins : 0m;
        coinLabel.Text = ConvertUtility.ToInt32(balance).ToString(CultureInfo.InvariantCulture);
    }
}
