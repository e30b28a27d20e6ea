using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Fernhold.UI.RewardChest;
using Game.Content.Rewards;

namespace Game.Content.Ui;

/// <summary>
/// The main menu's reward chest popup, built hidden in the look of the win screen: what the chest gave (its picture
/// and, for more than one, how many) and COLLECT, which closes it and pays a coin reward through the fly-in. Its
/// list: coins most of the time, now and then a skin the player does not own yet.
/// </summary>
internal static class RewardChestPopup
{
    public const string Name = "RewardChestPopup";
    public const string CollectButton = Name + "Ok";

    public static RewardChestController Build(Transform parent, int sortOrder)
    {
        var (background, card, collect) = PlayPopups.Popup(parent, Name, "REWARD CHEST", "COLLECT", sortOrder);
        var chest = background.AddComponent<RewardChestController>();
        chest.backgroundGO = background;
        var glow = UiFactory.Image(card.Transform, "RewardGlow", new Color(1f, 0.85f, 0.35f, 0.45f), new Vector2(150));
        glow.Shape = ImageShape.Circle;
        glow.RaycastTarget = false;
        GameUi.Place(glow.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(-80, 20));
        var picture = UiFactory.Image(card.Transform, "RewardPicture", Color.White, new Vector2(110));
        picture.RaycastTarget = false;
        GameUi.Place(picture.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(-80, 20));
        chest.rewardImage = picture;
        var amount = UiFactory.Label(card.Transform, "RewardChestAmount", "", new Vector2(220, 90), 64, TextAlignment.MiddleLeft);
        amount.Color = GameUi.Ink;
        GameUi.Place(amount.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(150, 20));
        chest.rewardAmount = amount;

        chest.openAnimation = GameUi.RealTimeTween(card.GameObject, TweenProperty.LocalScale, Name + "_in", 0f, 1f, 0.25f, Ease.OutBack);
        chest.closeAnimation = GameUi.RealTimeTween(card.GameObject, TweenProperty.LocalScale, Name + "_out", 1f, 0f, 0.25f, Ease.InQuad);
        chest.closeAnimation.Completed.Bind(background, static b => b.SetActive(false));
        collect.OnClick.Bind(chest, static c => c.PlayCloseAnimation());
        RewardCatalogue.FillMenuChest(chest.rewardList);
        return chest;
    }
}
