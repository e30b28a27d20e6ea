using System.Numerics;
using Brackwood.Scripts.UI;
using Brackwood.Shop;
using Engine;
using Engine.UI;

namespace Game.Content.Ui;

/// <summary>
/// The main menu's skin shop, the menu's screen "SkinInventory", built hidden: on the left a list of the skins, each
/// row with the skin's icon, name and coin price or its owned and equipped badges; on the right a card with the
/// selected skin's name, its turnable preview (drawn only while the shop shows) with the skill button beside it, its
/// description and its action (buy for coins with the rewarded "free" offer beside it, equip, or the equipped mark). The purchase handler of the scene lives here too: a success rebuilds the
/// list, a failure says so. BACK returns to the screen opened before. The wallet shows in the menu's top bar above
/// the screen.
/// </summary>
internal static class SkinShopScreen
{
    public const string Key = MenuScreens.ShopKey;
    public const int SortOrder = 4;
    public const string BuyButton = "BuySkin";
    public const string EquipButton = "EquipSkin";
    public const string EquippedMark = "SkinEquipped";
    public const string AdButton = "FreeSkin";
    public const string RewardSkinAdKey = "reward_skin_trial";
    public const string RewardSkinAdSource = "get_inventory_skin";
    public const string SkillButton = "SkinSkill";
    public const string BackButton = "ShopBack";
    public const string RowName = "SkinRow";
    public const string FailedText = "The purchase did not go through: your coins are safe.";
    private static readonly Color Backdrop = new(0.2f, 0.42f, 0.72f);
    private static readonly Color SelectedRow = new(1f, 0.86f, 0.55f);
    private static readonly Vector2 RowSize = new(424, 104);
    /// <summary>Where the shop's preview models stand: far from the street and from every other preview rig.</summary>
    private static readonly Vector3 PreviewRig = new(-3000, -2500, 0);

    /// <summary>Builds the shop under <paramref name="menu"/> and adds it to the menu's screens.</summary>
    public static InventoryScreenController Build(GameObject menu)
    {
        var root = new GameObject("SkinShop");
        root.Transform.SetParent(menu.Transform, false);
        var canvas = Canvas.Create(Key + "Screen", SortOrder, new Vector2(1280, 720));
        canvas.Transform.SetParent(root.Transform, false);
        var back = UiFactory.Image(canvas.Transform, "Backdrop", Backdrop, Vector2.Zero);
        back.RectTransform!.Stretch();

        var title = UiFactory.Label(canvas.Transform, "ShopTitle", "SKINS", new Vector2(300, 80), 60, TextAlignment.MiddleLeft);
        title.Color = GameUi.Text;
        GameUi.Place(title.RectTransform!, new Vector2(0, 1), new Vector2(220, -22));
        BuildBack(canvas.Transform);

        var list = UiFactory.ScrollList(canvas.Transform, "SkinList", new Vector2(440, 580), 8f);
        list.GetComponent<Image>()!.Color = GameUi.Shade;
        list.RectTransform!.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(30, -50), new Vector2(440, 580));

        var card = GameUi.Card(canvas.Transform, "SkinCard", new Vector2(760, 580), new Vector2(1, 0.5f), new Vector2(-30, -50));
        var name = UiFactory.Label(card.Transform, "SkinName", "", new Vector2(340, 64), 48);
        name.Color = GameUi.Ink;
        GameUi.Place(name.RectTransform!, new Vector2(0.5f, 1), new Vector2(-190, -18));
        var preview = SkinPreview.Build(card.Transform, "ShopPreview", new Vector2(330, 410), new Vector2(0.5f, 0.5f), new Vector2(-190, -50), PreviewRig);
        var description = UiFactory.Label(card.Transform, "SkinDescription", "", new Vector2(340, 250), 26, TextAlignment.UpperLeft);
        description.Color = GameUi.Ink;
        GameUi.Place(description.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(185, 125));

        // Rows first made are the template's copies; the template itself sits under a holder that is never active.
        var templates = new GameObject("SkinShopTemplates");
        templates.Transform.SetParent(root.Transform, false);
        templates.SetActive(false);
        var row = BuildRow(templates.Transform);

        var controllerGO = new GameObject("SkinShopController");
        controllerGO.AddComponent<RectTransform>();
        controllerGO.Transform.SetParent(canvas.Transform, false);
        var controller = controllerGO.AddComponent<InventoryScreenController>();
        controller.listItemTemplate = row;
        controller.parentGO = list.Content!.GameObject;
        controller.skinUIHolder = preview.Holder;
        controller.zandorNameLabel = name;
        controller.descriptionLabel = description;
        BuildActions(card.Transform, controller);
        preview.Holder.skillButtonGO = BuildSkillButton(card.Transform, controller).GameObject;

        var popup = SkillPopup.Build(root.Transform, SortOrder + 4);
        controller.SkillButtonClicked.Bind(popup, static (p, item) => p.ShowDescription(item));

        var purchases = new GameObject("ShopPurchases").AddComponent<HandleShopBuyResult>();
        purchases.Transform.SetParent(root.Transform, false);
        purchases.BoughtMetaItemSucceed.Bind(controller, static c => c.ReportSpend());
        purchases.BoughtMetaItemSucceed.Bind(controller, static c => c.UpdateInventoryUI());
        purchases.BoughtMetaItemFailed.Bind(purchases, static _ => GameUi.ShowToast(FailedText));

        var screen = MenuScreens.Add(menu, canvas.GameObject, Key);
        screen.Activated.Bind(controller, static c => c.UpdateInventoryUI());
        SkinPreview.DrawWhile(preview, screen.Activated, screen.Deactivated);
        return controller;
    }

    private static void BuildBack(Transform parent)
    {
        var back = GameUi.BigButton(parent, BackButton, "BACK", new Vector2(170, 76), GameUi.Accent, 36);
        back.RectTransform!.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(30, -24), new Vector2(170, 76));
        MenuFrontEnd.PressFeel(back);
        MenuScreens.BackOn(back.OnClick, back.GameObject);
    }

    /// <summary>The row template: a bright card that lights up when selected, the skin's icon, its name, and one
    /// status line: the coin price while locked, "OWNED" once unlocked, and an "EQUIPPED" badge while worn.</summary>
    private static GameObject BuildRow(Transform parent)
    {
        var face = UiFactory.Image(parent, RowName, GameUi.CardFace, RowSize);
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = 22;
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var item = face.GameObject.AddComponent<InventoryUIItemController>();
        button.OnClick.Bind(item, static i => i.OnClick());

        var icon = UiFactory.Image(face.Transform, "SkinIcon", Color.White, new Vector2(84));
        icon.Shape = ImageShape.Circle;
        icon.RaycastTarget = false;
        icon.RectTransform!.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(84));
        var name = Text(face.Transform, "SkinRowName", "", new Vector2(300, 48), 36, new Vector2(110, 20));

        var price = UiFactory.Element(face.Transform, "SkinRowPrice", new Vector2(200, 40));
        price.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(110, -24), new Vector2(200, 40));
        var coin = GameUi.CoinIcon(price.Transform, "SkinRowCoin", 34);
        coin.RectTransform!.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(34));
        var amount = Text(price.Transform, "SkinRowPriceText", "", new Vector2(150, 40), 30, new Vector2(42, 0));
        var owned = Text(face.Transform, "SkinRowOwned", "OWNED", new Vector2(200, 40), 28, new Vector2(110, -24));
        owned.Color = GameUi.Good;

        var equipped = GameUi.Pill(face.Transform, "SkinRowEquipped", GameUi.Good, new Vector2(150, 44), 18, new Vector2(1, 0.5f), new Vector2(-14, 0), "EQUIPPED", 24);
        var badge = equipped.Transform.Parent!;
        badge.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        badge.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0.5f);

        item.iconImage = icon;
        item.nameLabel = name;
        item.priceLabel = amount;
        item.Locked.Bind(price.GameObject, static p => p.SetActive(true));
        item.Locked.Bind(owned.GameObject, static o => o.SetActive(false));
        item.Unlocked.Bind(price.GameObject, static p => p.SetActive(false));
        item.Unlocked.Bind(owned.GameObject, static o => o.SetActive(true));
        item.Equipped.Bind(badge.GameObject, static b => b.SetActive(true));
        item.UnEquipped.Bind(badge.GameObject, static b => b.SetActive(false));
        item.Selected.Bind(face, static f => f.Color = SelectedRow);
        item.Deselected.Bind(face, static f => f.Color = GameUi.CardFace);
        return face.GameObject;
    }

    private static TextLabel Text(Transform parent, string name, string text, Vector2 size, float fontSize, Vector2 leftMiddle)
    {
        var label = UiFactory.Label(parent, name, text, size, fontSize, TextAlignment.MiddleLeft);
        label.Color = GameUi.Ink;
        label.RectTransform!.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), leftMiddle, size);
        return label;
    }

    /// <summary>The three actions in one spot at the card's lower right; exactly one shows at a time.</summary>
    private static void BuildActions(Transform card, InventoryScreenController controller)
    {
        var at = new Vector2(185, -140);
        var buy = UiFactory.Element(card, "BuyGroup", new Vector2(340, 186));
        GameUi.Place(buy, new Vector2(0.5f, 0.5f), at + new Vector2(0, -48));
        var pay = GameUi.BigButton(buy.Transform, BuyButton, "", new Vector2(300, 90), GameUi.Accent, 44);
        GameUi.Place(pay.RectTransform!, new Vector2(0.5f, 1), Vector2.Zero);
        GameUi.CoinIcon(pay.Transform, "BuyCoin", 56).RectTransform!.AnchoredPosition = new Vector2(-80, 0);
        var price = UiFactory.Label(pay.Transform, "BuyPrice", "", new Vector2(170, 80), 44, TextAlignment.MiddleLeft);
        price.Color = GameUi.Text;
        price.RectTransform!.AnchoredPosition = new Vector2(40, 0);
        MenuFrontEnd.PressFeel(pay);
        pay.OnClick.Bind(controller, static c => c.OnBuyButtonClicked());

        // The rewarded offer: a watched ad grants the selected skin (which reports itself); a missing ad says so.
        var free = GameUi.AdButton(buy.Transform, AdButton, "FREE", new Vector2(220, 76), 36);
        GameUi.Place(free.RectTransform!, new Vector2(0.5f, 0), new Vector2(0, 6));
        MenuFrontEnd.PressFeel(free);
        var (ad, _) = RewardedButtons.Wire(buy.GameObject, free, RewardSkinAdKey, Fernhold.Scripts.Ads.Type.GetSkin, RewardSkinAdSource, reportPress: false);
        ad.Received.Bind(controller, static c => c.ReceiveRewardSkin());
        controller.rewardSkinAd = ad;

        var equip = GameUi.BigButton(card, EquipButton, "EQUIP", new Vector2(300, 90), GameUi.Good, 44);
        GameUi.Place(equip.RectTransform!, new Vector2(0.5f, 0.5f), at);
        MenuFrontEnd.PressFeel(equip);
        equip.OnClick.Bind(controller, static c => c.EquipInventoryItem());

        var equipped = GameUi.Pill(card, EquippedMark, GameUi.Shade, new Vector2(300, 90), 30, new Vector2(0.5f, 0.5f), at, "EQUIPPED", 40);

        controller.buyButtonGO = buy.GameObject;
        controller.priceLabel = price;
        controller.equipButtonGO = equip.GameObject;
        controller.equippedGO = equipped.Transform.Parent!.GameObject;
        controller.ShowEquipped();
    }

    private static Button BuildSkillButton(Transform card, InventoryScreenController controller)
    {
        var skill = GameUi.BigButton(card, SkillButton, "SKILL", new Vector2(200, 64), GameUi.Accent, 30);
        GameUi.Place(skill.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(185, -30));
        MenuFrontEnd.PressFeel(skill);
        skill.OnClick.Bind(controller, static c => c.OnSkillButtonClick());
        skill.GameObject.SetActive(false);
        return skill;
    }
}
