using Brackwood.Components;
using Engine;
using Fernhold.Scripts.SDKs;

namespace Brackwood.Scripts.UI;

/// <summary>
/// The win screen's reward: <see cref="Show"/> pays the coins of a won level, <see cref="OnClaimReward"/> the
/// rewarded bonus (then raises <see cref="Claimed"/>), each through the coin fly-in, which pays every asked amount
/// in full, and reports the earning. Main thread.
/// </summary>
internal class WinScreenController : Behaviour
{
    public const string WinSource = "on_win";
    public const string BonusSource = "watch_ads_on_win";

    public int _coinReceiveOnWin = 200;
    public int _coinReward = 400;
    public Signal Claimed = new();

    public void Show() => Pay(_coinReceiveOnWin, WinSource);

    public void OnClaimReward()
    {
        Pay(_coinReward, BonusSource);
        Claimed.Invoke();
    }

    private static void Pay(int coins, string source)
    {
        var manager = CoinCollectionAnimationManager.Instance;
        // Nothing is reported that is not paid: without the fly-in there is no payment.
        if (!IsAlive(manager)) return;
        manager.PlayAnimation(coins);
        AnalyticsTracker.Instance.TrackerEarnVirtualCurrency(CoinCollectionAnimationManager.CoinsKey, coins, source);
    }
}
