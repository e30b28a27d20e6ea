/*
 * Builds the daily reward popup once in code and returns the DailyRewardManager that runs it.
 * Build creates the card, asks Day for each of the seven entries, then adds the claim buttons and
 * the countdown and hands these objects to the manager's fields. Clicks, the watched ad and the
 * finished closing tween reach their targets through bound static callbacks. The table's amounts
 * are printed while building and not refreshed here. The canvas is switched off last, so the
 * caller receives a complete but hidden popup.
 */
using System.Globalization;
using System.Numerics;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Tallfen.Scripts.Data;

namespace Game.Content.Ui;

/// <summary>
/// The daily login reward popup, built hidden: seven days in a row joined by a rope (each day its coin and amount
/// from the table, a claimed mark once claimed, a glow on the day to claim), CLAIM and the rewarded x2 claim while a day is
/// due, else the countdown to the next one. It pops in and out on
/// real time under the wallet's top bar, so the coins are seen landing.
/// </summary>
internal static class DailyRewardPopup
{
    public const string Name = "DailyRewardPopup";
    public const string ClaimButton = "ClaimDaily";
    public const string ClaimAdsButton = "ClaimDailyAds";
    public const string DoubleAdKey = "reward_daily_x2";
    public const string CloseButton = "CloseDaily";
    public const string CountDown = "DailyCountdown";
    /// <summary>
    /// Drives the row width, the base rope and the number of entries. The card is 1130 wide and the
    /// row 7 x 150 = 1050, so an eighth day would not fit without a wider card.
    /// </summary>
    public const int Days = 7;
    /// <summary>
    /// Distance between the centres of neighbouring days; with entries 122 wide it leaves gaps of
    /// 28, where the rope shows.
    /// </summary>
    private const float Step = 150f;
    private static readonly Vector2 DaySize = new(122, 190);

    public static DailyRewardManager Build(Transform parent, int sortOrder)
    {
        var canvas = Canvas.Create(Name, sortOrder, new Vector2(1280, 720));
        canvas.Transform.SetParent(parent, false);
        var shade = UiFactory.Image(canvas.Transform, "Shade", GameUi.Shade, Vector2.Zero);
        shade.RectTransform!.Stretch();
        var card = GameUi.Card(canvas.Transform, Name + "Card", new Vector2(1130, 500), new Vector2(0.5f, 0.5f), new Vector2(0, -30));
        var title = UiFactory.Label(card.Transform, "Title", "DAILY REWARD", new Vector2(700, 80), 58);
        title.Color = GameUi.Accent;
        GameUi.Place(title.RectTransform!, new Vector2(0.5f, 1), new Vector2(0, -18));
        var close = GameUi.BigButton(card.Transform, CloseButton, "X", new Vector2(70, 70), GameUi.Bad, 40);
        GameUi.Place(close.RectTransform!, Vector2.One, new Vector2(-18, -18));
        MenuFrontEnd.PressFeel(close);

        var manager = canvas.GameObject.AddComponent<DailyRewardManager>();
        // The manager's background is the whole canvas, the same object that is switched off
        // below, so shade and card go together.
        manager.backgroundGO = canvas.GameObject;
        var row = UiFactory.Element(card.Transform, "Days", new Vector2(Step * Days, DaySize.Y));
        GameUi.Place(row, new Vector2(0.5f, 0.5f), new Vector2(0, 30));
        // Added before the items, so that the ropes come earlier in child order and the day cards
        // lie over them.
        var ropes = UiFactory.Element(row.Transform, "Ropes", row.SizeDelta);
        // Runs from the centre of the first day to the centre of the last: six steps of 150 are
        // 900, from x -450 to 450. The green links made by Day cover it piece by piece.
        var rope = UiFactory.Image(ropes.Transform, "RopeBase", new Color(0.8f, 0.7f, 0.55f), new Vector2(Step * (Days - 1), 14), new Vector2(0, 6));
        rope.RaycastTarget = false;
        var items = UiFactory.Element(row.Transform, "Items", row.SizeDelta);
        // Entries are added in day order, so the position in the manager's list is the day's
        // zero-based index.
        for (int i = 0; i < Days; i++) manager.dailyRewardItemControllerList.Add(Day(items.Transform, ropes.Transform, i));

        // One parent for both claim buttons lets the manager show or hide them in a single step.
        // The countdown occupies the same strip at the bottom of the card.
        var buttons = UiFactory.Element(card.Transform, "ClaimButtons", new Vector2(700, 100));
        GameUi.Place(buttons, new Vector2(0.5f, 0), new Vector2(0, 30));
        var claim = GameUi.BigButton(buttons.Transform, ClaimButton, "CLAIM", new Vector2(300, 96), GameUi.Good, 46);
        claim.RectTransform!.AnchoredPosition = new Vector2(-170, 0);
        MenuFrontEnd.PressFeel(claim);
        // The manager is passed as the bound target and the lambda is static, so nothing is
        // captured; the other callbacks here follow the same pattern.
        claim.OnClick.Bind(manager, static m => m.OnClaimButtonClicked());
        // The button asks for an ad; only the watched ad's reward claims, twice the day's coins, once.
        var twice = GameUi.AdButton(buttons.Transform, ClaimAdsButton, "x2 CLAIM", new Vector2(300, 96), 42);
        twice.RectTransform!.AnchoredPosition = new Vector2(170, 0);
        MenuFrontEnd.PressFeel(twice);
        var (ad, state) = RewardedButtons.Wire(canvas.GameObject, twice, DoubleAdKey, Fernhold.Scripts.Ads.Type.GetCoin, DailyRewardManager.Source);
        ad.Received.Bind(manager, static m => m.ReceiveReward(2));
        manager.doubleAd = ad;
        // Once a reward is claimed, the ad button's state is asked to update what it shows.
        manager.RewardClaimed.Bind(state, static s => s.ShowReady());
        manager.buttonsHolderGO = buttons.GameObject;

        var countdown = UiFactory.Label(card.Transform, CountDown, "", new Vector2(400, 70), 56);
        countdown.Color = GameUi.Ink;
        GameUi.Place(countdown.RectTransform!, new Vector2(0.5f, 0), new Vector2(0, 36));
        // A child of the countdown, so hiding the countdown hides its caption too.
        var caption = UiFactory.Label(countdown.Transform, "Caption", "NEXT REWARD IN", new Vector2(400, 36), 28);
        caption.Color = GameUi.Ink;
        caption.RectTransform!.AnchoredPosition = new Vector2(0, 56);
        countdown.GameObject.SetActive(false);
        manager.countDownLabel = countdown;

        // Opening scales the card from 0 to 1 in 0.3 seconds and closing takes it back to 0 in
        // 0.2. Only the card is scaled; the shade behind it keeps its size.
        manager.openTweenAnimation = GameUi.RealTimeTween(card.GameObject, TweenProperty.LocalScale, DailyRewardManager.OPEN_ID, 0f, 1f, 0.3f, Ease.OutBack);
        manager.closeTweenAnimation = GameUi.RealTimeTween(card.GameObject, TweenProperty.LocalScale, DailyRewardManager.CLOSE_ID, 1f, 0f, 0.2f, Ease.InQuad);
        // The canvas goes off only when the closing tween has finished; doing it at the click
        // would cut the animation.
        manager.closeTweenAnimation.Completed.Bind(canvas.GameObject, static c => c.SetActive(false));
        close.OnClick.Bind(manager, static m => m.CloseDailyRewardPopup());
        canvas.GameObject.SetActive(false);
        return manager;
    }

    /// <summary>
    /// Builds one day entry at its place in the row and returns its controller, with the objects it
    /// switches already assigned. The index is zero-based, while names, text and key count from 1.
    /// </summary>
    private static DailyRewardItemController Day(Transform items, Transform ropes, int index)
    {
        // Centres the row on zero: index 0 gives (0 - 3) x 150 = -450, index 3 gives 0 and index 6
        // gives 450. The 2f keeps the middle right for an even number of days as well.
        float x = (index - (Days - 1) / 2f) * Step;
        // Sized for the day at its enlarged scale plus 14, so a rim of 7 still shows around it. It
        // is a sibling created before the day, so it lies behind it and does not take on the day's
        // scale.
        var glow = UiFactory.Image(items, "Day" + (index + 1) + "Glow", GameUi.Accent, DaySize * DailyRewardItemController.WillReceiveScale + new Vector2(14));
        glow.Shape = ImageShape.RoundedRectangle;
        glow.CornerRadius = 26;
        glow.RaycastTarget = false;
        glow.RectTransform!.AnchoredPosition = new Vector2(x, 0);

        var day = UiFactory.Image(items, "Day" + (index + 1), new Color(0.96f, 0.88f, 0.74f), DaySize);
        day.Shape = ImageShape.RoundedRectangle;
        day.CornerRadius = 20;
        day.RaycastTarget = false;
        day.RectTransform!.AnchoredPosition = new Vector2(x, 0);
        var text = UiFactory.Label(day.Transform, "DayText", "DAY " + (index + 1).ToString(CultureInfo.InvariantCulture), new Vector2(120, 40), 28);
        text.Color = GameUi.Ink;
        GameUi.Place(text.RectTransform!, new Vector2(0.5f, 1), new Vector2(0, -8));

        // A disc of 92 created before the coin of 70 at the same centre, which leaves a ring of 11
        // visible around the coin.
        var claimedLook = UiFactory.Image(day.Transform, "MilestoneClaimed", new Color(1f, 0.93f, 0.6f), new Vector2(92));
        claimedLook.Shape = ImageShape.Circle;
        claimedLook.RaycastTarget = false;
        claimedLook.RectTransform!.AnchoredPosition = new Vector2(0, 6);
        var coin = GameUi.CoinIcon(day.Transform, "Milestone", 70);
        coin.RectTransform!.AnchoredPosition = new Vector2(0, 6);
        var amount = UiFactory.Label(day.Transform, "Amount", "+" + RewardOf(index).ToString(CultureInfo.InvariantCulture), new Vector2(120, 40), 30);
        amount.Color = GameUi.Ink;
        GameUi.Place(amount.RectTransform!, new Vector2(0.5f, 0), new Vector2(0, 10));
        var claimed = GameUi.Pill(day.Transform, "Claimed", GameUi.Good, new Vector2(110, 44), 18, new Vector2(0.5f, 0.5f), new Vector2(0, 6), "GOT IT", 26);

        GameObject? rope = null;
        // A link joins a day to the next one, so the last day has none and its rope reference
        // stays null.
        if (index < Days - 1)
        {
            var link = UiFactory.Image(ropes, "Rope" + (index + 1), GameUi.Good, new Vector2(Step, 14));
            link.RaycastTarget = false;
            // Half a step to the right of the day: the first link is centred at -375 and spans
            // -450 to -300, from centre to centre.
            link.RectTransform!.AnchoredPosition = new Vector2(x + Step / 2f, 6);
            rope = link.GameObject;
        }

        var item = day.GameObject.AddComponent<DailyRewardItemController>();
        item.willReceiveGO = glow.GameObject;
        item.milestoneGO = coin.GameObject;
        item.milistoneClaimedGO = claimedLook.GameObject;
        item.ropeClaimedGO = rope;
        item.textDayGO = text.GameObject;
        // Takes the parent of what Pill returns, so the badge is switched as a whole and not just
        // the part handed back.
        item.claimedGO = claimed.Transform.Parent!.GameObject;
        item.dailyRewardKey = "day_" + (index + 1).ToString(CultureInfo.InvariantCulture);
        // Comes after the assignments, so the reset finds the references and the key in place.
        item.OnReset();
        return item;
    }

    /// <summary>The table's coins for the day, read when the menu is built (the table is loaded before the menu opens).</summary>
    private static int RewardOf(int index)
    {
        // A table with fewer than seven rows, or with an empty row, yields 0, so the popup still
        // builds and shows "+0" for that day. Only the upper bound is checked; callers pass an
        // index from 0.
        var table = GameConfig.Instance.DailyRewardDataList;
        return index < table.Count && table[index] is { } row ? row.RewardValue : 0;
    }
}
