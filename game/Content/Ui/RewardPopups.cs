using System.Numerics;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.Content.Ui;

/// <summary>
/// The level's chest popup and reward popup in the look of the win screen: a bright card over a shade with the
/// reward's name, its coins (a coin and "+amount") or its picture (a skin or a weapon). The chest popup grants on
/// showing and closes with CONTINUE; its x2 bonus is a rewarded ad, shown disabled with its "AD" tag until rewarded
/// ads can earn it. The reward popup grants on CLAIM and then closes. Each shower sits on an object that stays
/// active (it hears the bus while enabled); its card pops in and out on real time, and the close ends the pause.
/// </summary>
internal static class RewardPopups
{
    public const string ChestPopupName = "ChestPopup";
    public const string RewardPopupName = "RewardPopup";
    public const string ContinueButton = "ChestPopupOk";
    public const string BonusButton = "ChestBonus";
    public const string ClaimButton = "RewardPopupOk";

    public static (ChestItemShower chest, RewardShower reward) Build(Transform parent)
    {
        var chest = Shower<ChestItemShower>(parent, ChestPopupName, "TREASURE!", "CONTINUE", out var chestOk, out var chestCard, out var chestOut);
        chestOk.RectTransform!.AnchoredPosition = new Vector2(150, 36);
        var bonus = GameUi.AdButton(chestCard.Transform, BonusButton, "x2 COINS", new Vector2(260, 96), 38);
        GameUi.Place(bonus.RectTransform!, new Vector2(0.5f, 0), new Vector2(-150, 36));
        bonus.OnClick.Bind(chest, static c => c.ClaimRewardCurrency());
        chest.bonusButton = bonus;
        chest.bonusOffered = false;
        chestOk.OnClick.Bind(chestOut, static t => PopupTweens.Restart(t));

        var reward = Shower<RewardShower>(parent, RewardPopupName, "REWARD!", "CLAIM", out var claim, out _, out var rewardOut);
        reward.claimButton = claim;
        claim.OnClick.Bind(reward, static r => r.OnClaim());
        reward.Claimed.Bind(rewardOut, static t => PopupTweens.Restart(t));
        return (chest, reward);
    }

    private static T Shower<T>(Transform parent, string name, string heading, string button, out Button ok, out Image card, out TweenAnimation cardOut) where T : ChestItemShower, new()
    {
        var holder = new GameObject(name + "Holder");
        holder.Transform.SetParent(parent, false);
        var shower = holder.AddComponent<T>();
        var (background, popupCard, okButton) = PlayPopups.Popup(holder.Transform, name, heading, button);
        ok = okButton;
        card = popupCard;

        var title = UiFactory.Label(card.Transform, "RewardName", "", new Vector2(600, 56), 40);
        title.Color = GameUi.Ink;
        GameUi.Place(title.RectTransform!, new Vector2(0.5f, 1), new Vector2(0, -100));
        shower.titleLabel = title;

        var coins = UiFactory.Element(card.Transform, "CoinView", new Vector2(360, 110));
        GameUi.Place(coins, new Vector2(0.5f, 0.5f), new Vector2(0, -8));
        var coin = GameUi.CoinIcon(coins.Transform, "RewardCoin", 92);
        coin.RectTransform!.AnchoredPosition = new Vector2(-100, 0);
        var amount = UiFactory.Label(coins.Transform, "RewardAmount", "", new Vector2(220, 100), 76, TextAlignment.MiddleLeft);
        amount.Color = GameUi.Ink;
        amount.RectTransform!.AnchoredPosition = new Vector2(80, 0);
        shower.currencyGO = coins.GameObject;
        shower.currencyLabel = amount;
        shower.currencyImage = coin.Transform.Find("Face")!.GameObject.GetComponent<Image>();

        var item = UiFactory.Element(card.Transform, "ItemView", new Vector2(200, 110));
        GameUi.Place(item, new Vector2(0.5f, 0.5f), new Vector2(0, -8));
        var glow = UiFactory.Image(item.Transform, "ItemGlow", new Color(1f, 0.85f, 0.35f, 0.45f), new Vector2(118));
        glow.Shape = ImageShape.Circle;
        glow.RaycastTarget = false;
        var picture = UiFactory.Image(item.Transform, "ItemPicture", Color.White, new Vector2(86));
        picture.RaycastTarget = false;
        shower.characterGO = item.GameObject;
        shower.characterImage = picture;

        var pop = GameUi.RealTimeTween(ok.GameObject, TweenProperty.LocalScale, name + "_button", 0.6f, 1f, 0.35f, Ease.OutBack);
        shower.continueButtonAnimation = pop;
        var cardIn = GameUi.RealTimeTween(card.GameObject, TweenProperty.LocalScale, name + "_in", 0f, 1f, 0.25f, Ease.OutBack);
        cardOut = GameUi.RealTimeTween(card.GameObject, TweenProperty.LocalScale, name + "_out", 1f, 0f, 0.25f, Ease.InQuad);
        shower.OnChestShowed.Bind(background, static b => b.SetActive(true));
        shower.OnChestShowed.Bind(cardIn, static t => PopupTweens.Restart(t));
        cardOut.Completed.Bind(background, static b => b.SetActive(false));
        cardOut.Completed.Bind(shower, static s => s.OnChestClose());
        return shower;
    }
}
