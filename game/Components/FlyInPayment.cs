using Brackwood.Player;
using Engine;
using Fernhold.Scripts.SDKs;

namespace Brackwood.Components;

/// <summary>Pays a coin reward through the coin fly-in and reports it with its source; without a fly-in in the
/// process the coins are earned at once (which reports them itself), so a reward is never lost. Main thread.</summary>
internal static class FlyInPayment
{
    public static void Pay(int amount, string source)
    {
        var coins = CoinCollectionAnimationManager.Instance;
        if (EngineObject.IsAlive(coins))
        {
            coins.PlayAnimation(amount);
            AnalyticsTracker.Instance.TrackerEarnVirtualCurrency(CoinCollectionAnimationManager.CoinsKey, amount, source);
        }
        else PlayerData.Instance.EarnCurrency(CoinCollectionAnimationManager.CoinsKey, amount, source);
    }
}
