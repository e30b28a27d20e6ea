using Brackwood.Scripts.UI;
using Engine;
using Engine.UI;
using Fernhold.Scripts.Ads;

namespace Game.Content.Ui;

/// <summary>
/// A button paid for by a rewarded ad: a placement of <c>key</c>, <c>type</c> and <c>source</c> on the screen's
/// object, asked for by the button's click (which also reports the press with the level key, unless
/// <c>reportPress</c> is off because the reward reports itself), and the button's caption saying when no ad came.
/// The caller binds the placement's <c>Received</c> to the reward. Build-time only.
/// </summary>
internal static class RewardedButtons
{
    public static (RewardAdsController Ad, RewardAdButton State) Wire(GameObject on, Button button, string key,
        Fernhold.Scripts.Ads.Type type, string source, string claimedText = "", bool reportPress = true)
    {
        var ad = on.AddComponent<RewardAdsController>();
        ad.key = key;
        ad.type = type;
        ad.source = source;
        var state = button.GameObject.AddComponent<RewardAdButton>();
        state.button = button;
        state.label = button.Transform.Find("Label")?.GetComponent<TextLabel>();
        state.readyText = state.label?.Text ?? "";
        state.claimedText = claimedText;
        if (reportPress) button.OnClick.Bind(ad, static a => a.OnButtonRewardAdsClicked());
        button.OnClick.Bind(ad, static a => a.Show());
        ad.LoadFailed.Bind(state, static s => s.ShowUnavailable());
        return (ad, state);
    }
}
