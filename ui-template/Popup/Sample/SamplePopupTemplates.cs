/*
 * Builds two popup objects in code and hands their builder methods to the asset store, then puts
 * the loaded objects in the popup manager's list. Register is the entry point, and the builders
 * run through the store rather than being called here. Both builders start from Frame, which makes
 * a switched-off shade as root with a titled card on it, then add a controller to the root and
 * point its fields at the children they create. The same key constant goes to the store and to the
 * controller, and the two must agree because Register searches the manager's list by the popup
 * component's key.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.UI;

namespace Orvel.UITemplate.Popup.Sample;

/// <summary>
/// The templates of the two sample popups, in the look of the library's message popups: the hero notification
/// (keyed buttons "ok", "cancel" and "close") and the level-up reward (a row per reward and a collect button).
/// Every button switches its popup off as template data, so it survives the per-showing reset of run-time
/// listeners. <see cref="Register"/> puts them in the asset store and the popup manager's template list.
/// </summary>
public static class SamplePopupTemplates
{
    public const string NotificationKey = "SAMPLE_NOTIFICATION_POPUP";
    public const string LevelUpRewardKey = "SAMPLE_LEVEL_UP_REWARD_POPUP";
    public const string CollectButtonName = "Collect";

    /// <summary>Makes the templates known (once per host) and lists them in the popup manager when it lacks them.</summary>
    public static void Register()
    {
        // The store and the manager's list are checked separately, so a manager that lacks the
        // templates still receives them when the store already knows both keys, and a repeated
        // call adds no second entry.
        if (!AssetStore.Exists(NotificationKey)) AssetStore.RegisterTemplate(NotificationKey, BuildNotification);
        if (!AssetStore.Exists(LevelUpRewardKey)) AssetStore.RegisterTemplate(LevelUpRewardKey, BuildLevelUpReward);
        var manager = PopupManager.Instance;
        foreach (var key in new[] { NotificationKey, LevelUpRewardKey })
        {
            // Null entries and objects without a PopupBase are passed over, so they neither match
            // nor stop the search.
            bool listed = false;
            foreach (var template in manager.popupTemplateList)
                if (template != null && template.GetComponent<PopupBase>() is { } popup && popup.Key == key) listed = true;
            // A key whose load yields no GameObject is skipped without an error and stays
            // unlisted, so a later call tries it again.
            if (!listed && AssetStore.Load<GameObject>(key) is { } made) manager.popupTemplateList.Add(made);
        }
    }

    /// <summary>
    /// Returns the shade as the popup's root and the card as the parent for its content. The size
    /// is the card's alone; the shade is created with zero size and stretched instead.
    /// </summary>
    private static (GameObject root, Image card) Frame(string key, Vector2 size, string title)
    {
        var shade = UiFactory.Image(null, key, DefaultPopups.Shade, Vector2.Zero);
        shade.RectTransform!.Stretch();
        shade.GameObject.SetActive(false);
        var card = UiFactory.Image(shade.Transform, "Card", DefaultPopups.CardFace, size);
        card.Shape = ImageShape.RoundedRectangle;
        card.CornerRadius = 28;
        // The heading's centre sits 44 below the card's top edge, with 40 free on each side: a 560
        // by 380 card gives a 480 wide label at y = 190 - 44 = 146.
        Label(card.Transform, "Heading", title, new Vector2(size.X - 80, 50), 32, new Vector2(0, size.Y / 2 - 44));
        return (shade.GameObject, card);
    }

    private static TextLabel Label(Transform parent, string name, string text, Vector2 size, float fontSize, Vector2 position)
    {
        var label = UiFactory.Label(parent, name, text, size, fontSize);
        label.Color = DefaultPopups.Ink;
        label.RectTransform!.AnchoredPosition = position;
        return label;
    }

    /// <summary>
    /// Makes a button that hides the given popup root when clicked. Corners scale with the height,
    /// so a 56 high button gets a radius of 16.8 and a 60 high one gets 18.
    /// </summary>
    private static Button ClosingButton(Transform parent, GameObject popup, string name, string caption, Color colour, Vector2 size, Vector2 position)
    {
        var button = UiFactory.Button(parent, name, caption, size, colour);
        ((Image)button.TargetGraphic!).CornerRadius = size.Y * 0.3f;
        button.RectTransform!.AnchoredPosition = position;
        // The popup is passed to Bind as an argument and comes back as go. The static lambda
        // captures nothing, so the target is held in the binding and not in a closure.
        button.OnClick.Bind(popup, static go => go.SetActive(false));
        return button;
    }

    private static GameObject BuildNotification()
    {
        var (root, card) = Frame(NotificationKey, new Vector2(560, 380), "New hero");
        var popup = root.AddComponent<NotificationPopupController>();
        popup.key = NotificationKey;
        popup.avatar = UiFactory.Image(card.Transform, "Avatar", Color.White, new Vector2(120, 120), new Vector2(-170, 30));
        popup.avatar.RaycastTarget = false;
        popup.nameHero = Label(card.Transform, "HeroName", "", new Vector2(300, 44), 30, new Vector2(70, 70));
        popup.health = Label(card.Transform, "Health", "", new Vector2(140, 40), 26, new Vector2(0, 10));
        popup.damage = Label(card.Transform, "Damage", "", new Vector2(140, 40), 26, new Vector2(150, 10));
        // The two captions are fixed text, each centred 30 below its value label, so the
        // controller gets no reference to them.
        Label(card.Transform, "HealthCaption", "Health", new Vector2(140, 30), 18, new Vector2(0, -20));
        Label(card.Transform, "DamageCaption", "Damage", new Vector2(140, 30), 18, new Vector2(150, -20));
        // Each key doubles as the visible caption and as the buttonKey set below, so changing one
        // changes both. At 160 wide, the offsets -180, 0 and 180 leave gaps of 20 and keep the
        // outer edges at 260, inside the card's half width of 280.
        var buttons = new (string name, string key, Color colour, float x)[]
        {
            ("NotifyOk", "ok", DefaultPopups.Good, -180), ("NotifyCancel", "cancel", DefaultPopups.Bad, 0), ("NotifyClose", "close", DefaultPopups.Accent, 180),
        };
        foreach (var (name, key, colour, x) in buttons)
        {
            var button = ClosingButton(card.Transform, root, name, key, colour, new Vector2(160, 56), new Vector2(x, -130));
            button.GameObject.AddComponent<PopupButton>().buttonKey = key;
            popup.popupButtonList.Add(button);
        }
        return root;
    }

    private static GameObject BuildLevelUpReward()
    {
        var (root, card) = Frame(LevelUpRewardKey, new Vector2(640, 400), "Level up!");
        var popup = root.AddComponent<LevelUpRewardPopupController>();
        popup.key = LevelUpRewardKey;
        popup.levelLabel = Label(card.Transform, "Level", "", new Vector2(200, 70), 56, new Vector2(0, 90));
        var holder = UiFactory.Element(card.Transform, "Rewards", new Vector2(560, 130), new Vector2(0, -20));
        var layout = holder.GameObject.AddComponent<HorizontalLayout>();
        // Four rows of 120 with gaps of 16 take 528, within the holder's starting width of 560; a
        // fifth brings the row to 664, wider than the 640 card.
        layout.Spacing = 16;
        layout.CrossAlignment = 0.5f;
        // The row keeps its centre as rewards come and go.
        layout.FitContent = true;
        popup.rewardItemHolderGO = holder.GameObject;
        // The template row is a child of the card and not of the holder, so it is not among the
        // children that the horizontal layout arranges.
        popup.rewardItemTemplate = RewardRow(card.Transform);
        popup.collectButton = ClosingButton(card.Transform, root, CollectButtonName, "COLLECT", DefaultPopups.Good, new Vector2(220, 60), new Vector2(0, -150));
        return root;
    }

    private static GameObject RewardRow(Transform parent)
    {
        var frame = UiFactory.Image(parent, "RewardRow", new Color(1f, 0.9f, 0.75f), new Vector2(120, 120));
        frame.Shape = ImageShape.RoundedRectangle;
        frame.RaycastTarget = false;
        // The row is a pattern for reward rows and is kept switched off so that it does not show
        // on the card itself.
        frame.GameObject.SetActive(false);
        var row = frame.GameObject.AddComponent<RewardItemController>();
        row.imageReward = UiFactory.Image(frame.Transform, "Picture", Color.White, new Vector2(70, 70), new Vector2(0, 15));
        row.imageReward.RaycastTarget = false;
        row.countLabel = Label(frame.Transform, "Count", "", new Vector2(110, 34), 24, new Vector2(0, -40));
        return frame.GameObject;
    }
}
