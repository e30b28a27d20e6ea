/*
 * Builds a demo screen with a status line and a column of four buttons that open popups. Build
 * registers the popup templates, attaches the show components with ready-made configurations and
 * wires the buttons to them. The buttons start disabled and are enabled together when the popup
 * scene loader raises Loaded. Answers come back through callbacks in the configurations, which
 * write to the shared status label; the reward callback also pays the wallet.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Orvel.Meta.Core;
using Orvel.UITemplate.Sample;

namespace Orvel.UITemplate.Popup.Sample;

/// <summary>
/// The sample scene "sample_popups": with the popup scene beside it (the sample start loads it), shows each kind
/// of popup from a button: the hero notification (its ok button answers), the level-up reward with three rewards
/// or with one (collecting earns the coins reward into the wallet and saves it), and the default message popup.
/// </summary>
public static class SamplePopupScene
{
    public const string Name = "sample_popups";
    public const string StatusName = "PopupStatus";
    /// <summary>
    /// Used for the Coins row, the amount earned and the status text, so the popup shows what the
    /// wallet gets.
    /// </summary>
    public const int CollectedCoins = 100;

    public static void Build(Scene scene)
    {
        SamplePopupTemplates.Register();
        var root = SampleSceneKit.Screen("Popups");
        var status = SampleSceneKit.Label(root, StatusName, "Pick a popup", new Vector2(800, 40), 24, new Vector2(0, -220));
        status.Color = SampleSceneKit.Muted;

        var notification = root.GameObject.AddComponent<ShowNotificationPopup>();
        notification.popupKey = SamplePopupTemplates.NotificationKey;
        notification.popupConfig = new NotifiPopupConfig
        {
            nameHero = "Tiger",
            health = 120,
            damage = 35,
            imageSprite = new Sprite("TigerPortrait", ImageShape.Circle, new Color(1f, 0.55f, 0.15f)),
        };
        // NotificationPopupController labels a button with the key, so this one reads "ok", not
        // "Ok".
        notification.popupConfig.popupButtonConfigList.Add(new PopupButtonConfig("ok", "Ok", () => status.Text = "The tiger joined the team"));
        notification.popupConfig.popupButtonConfigList.Add(new PopupButtonConfig("close", "Close", null));

        var bigReward = Reward(root, status, 5, ("Coins", CoinColour, CollectedCoins), ("Gems", GemColour, 5), ("Potions", PotionColour, 2));
        // Both rewards use one popup key and PopupManager reuses a popup by key, so after a
        // three-reward showing this one fills row 0 and hides rows 1 and 2.
        var smallReward = Reward(root, status, 6, ("Coins", CoinColour, CollectedCoins));
        var defaultPopup = root.GameObject.AddComponent<SampleShowDefaultPopup>();

        var buttons = new (string name, string caption, Action show)[]
        {
            ("ShowNotification", "Hero notification", notification.Show),
            ("ShowLevelUp", "Level up (3 rewards)", bigReward.Show),
            ("ShowLevelUpSmall", "Level up (1 reward)", smallReward.Show),
            ("ShowDefault", "Default message", defaultPopup.ShowPopup),
        };
        var column = new List<Button>();
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, show) = buttons[i];
            // The four rows fall at y 180, 90, 0 and -90; a height of 64 leaves a gap of 26
            // between them.
            var button = SampleSceneKit.Button(root, name, caption, new Vector2(360, 64), new Vector2(0, 180 - i * 90));
            button.OnClick.AddListener(button, show);
            button.Interactable = false;
            column.Add(button);
        }
        // Popups are made under the popup scene's holder, so the buttons wait for the scene the sample start loads.
        var loader = SampleSceneKit.Start(root).GetComponent<LoadPopupScene>()!;
        // If the load cannot start, LoadPopupScene ends without raising Loaded and the buttons
        // stay disabled.
        loader.Loaded.AddListener(root.GameObject, () =>
        {
            foreach (var button in column) button.Interactable = true;
        });
    }

    private static readonly Color CoinColour = new(1f, 0.8f, 0.2f);
    private static readonly Color GemColour = new(0.3f, 0.8f, 0.95f);
    private static readonly Color PotionColour = new(0.9f, 0.3f, 0.5f);

    /// <summary>
    /// Each call adds a separate component to the shared root, with its own configuration and its
    /// own captured level.
    /// </summary>
    private static ShowLevelUpReward Reward(Transform root, TextLabel status, int level, params (string name, Color colour, int count)[] rewards)
    {
        var show = root.GameObject.AddComponent<ShowLevelUpReward>();
        show.popupKey = SamplePopupTemplates.LevelUpRewardKey;
        show.popupConfig = new LevelUpRewardConfig { level = level };
        foreach (var (name, colour, count) in rewards)
            show.popupConfig.rewardItemList.Add(new RewardItem { Name = name, ImageSprite = new Sprite(name, ImageShape.Circle, colour), Count = count });
        show.popupConfig.ReceivedItem.AddListener(status, () =>
        {
            // Without user data or a wallet nothing is earned or saved and the status text stays.
            // Earn comes before Save so that the saved data includes the coins; gems and potions
            // are only displayed.
            if (MetaUserData.Instance?.wallet is not { } wallet) return;
            wallet.Earn("coins", CollectedCoins);
            _ = MetaUserDataAccessor.Instance.Save();
            status.Text = "Collected " + CollectedCoins + " coins for level " + level;
        });
        return show;
    }
}
