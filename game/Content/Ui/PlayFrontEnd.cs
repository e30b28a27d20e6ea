/*
 * Assembles the level scene's interface and joins its parts by signals, so after Build the flow
 * runs by itself. The guard's Loaded and the manager's GameStarted fill the cover's bar, and the
 * full bar lifts the cover. A win or loss passes through a delaying controller, which triggers the
 * Win or Lose screen by key. The button there asks for an interstitial, and whichever way that
 * ends, the level advances or reloads and the HUD is opened again. The screens share one
 * ScreenManager, which must exist before they are built because each adds itself to its list.
 */
using System.Numerics;
using Brackwood.Components;
using Brackwood.Core;
using Brackwood.Events;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Audio;
using Engine.UI;
using Fernhold.Scripts.Ads;
using Orvel.UITemplate.Screen;
using Tallfen.Scripts.Level;

namespace Game.Content.Ui;

/// <summary>
/// What the front end adds to the level scene: the overlays; a loading cover with its bar that lifts once the level
/// has started; the HUD as the "Hud" screen beside the "Win" and "Lose" screens; the step from the level's end to
/// those screens; the win reward with the wallet's top bar over it (the coins fly into it) and the double reward
/// for a rewarded ad; replay and next level, each after an interstitial when one is due.
/// </summary>
internal static class PlayFrontEnd
{
    /// <summary>
    /// Screens are matched by these strings: the same constant must go to the ScreenController and
    /// to the Opener that is to show it.
    /// </summary>
    public const string HudKey = "Hud";
    public const string WinKey = "Win";
    public const string LoseKey = "Lose";
    public const string TopBarKey = "Reward";
    public const string DoubleRewardButton = "DoubleReward";
    public const string DoubleRewardText = "x2 REWARD";
    public const string ClaimedText = "CLAIMED";
    /// <summary>Placement keys as the game configuration's "adsConfig" names them, and the reward button's source.</summary>
    public const string DoubleRewardAdKey = "reward_win_x3";
    public const string DoubleRewardAdSource = "win_x2";
    public const string NextLevelAdKey = "inter_level_complete";
    public const string ReplayAdKey = "inter_level_fail";
    /// <summary>Real seconds between the end of a level and its screen.</summary>
    public const float GameOverWait = 1f;

    /// <summary>
    /// Meant to run once per level object, since each call adds new components and binds the
    /// signals again. The level must already carry a SceneOpener, which the menu button needs and
    /// nothing here adds.
    /// </summary>
    public static void Build(GameObject level, GameLoader guard, LevelManager manager, Canvas hud, Button menu)
    {
        FrontEndOverlays.Build();
        var (cover, coverBar) = BuildLoadingCover(guard, manager);

        var screens = new GameObject("Screens");
        screens.Transform.SetParent(level.Transform, false);
        var screenManager = screens.AddComponent<ScreenManager>();
        screens.AddComponent<ScreenEventListener>().screenManager = screenManager;
        // The HUD becomes a screen on its existing canvas. Unlike the Win and Lose canvases it is
        // not switched off here, so it needs no trigger to appear the first time.
        var hudScreen = hud.GameObject.AddComponent<ScreenController>();
        hudScreen.key = HudKey;
        screenManager.screenControllerList.Add(hudScreen);
        PlayScreen.Build(hud.Transform, hudScreen, manager);
        level.AddComponent<SceneMusic>().clip = GameMusic.Level;
        BuildHealthBar(hud.Transform);

        var bar = WalletTopBar.Build(level.Transform, TopBarKey, 20);
        BuildWin(level.Transform, screenManager, manager, bar);
        BuildLose(level.Transform, screenManager, manager);
        PlayPopups.Build(level.Transform, manager);
        RewardPopups.Build(level.Transform);

        // Stands between the level's end and its screen: the manager's signals start the wait, and
        // only this controller's own GameWon or GameLost opens a screen. Binding the manager
        // straight to the triggers would skip the pause.
        var gameOver = screens.AddComponent<GameOverUIDisplayController>();
        gameOver.waitTime = GameOverWait;
        manager.GameWon.Bind(gameOver, static g => g.OnGameWon());
        manager.GameLosed.Bind(gameOver, static g => g.OnGameLost());
        // Both triggers sit on the same object, but each Opener call adds a separate component, so
        // the win and lose keys do not overwrite each other.
        gameOver.GameWon.Bind(Opener(screens, WinKey), static t => t.Trigger());
        gameOver.GameLost.Bind(Opener(screens, LoseKey), static t => t.Trigger());

        var winner = level.AddComponent<DeveloperWinner>();
        winner.levelManager = manager;
        manager.GameStarted.Bind(winner, static w => w.Begin());

        MenuFrontEnd.PressFeel(menu);
        MenuFrontEnd.CoverThen(menu, level.GetComponent<SceneOpener>()!, static o => o.Open());

        // Hears the level's start and the cover's lifting separately, because the bar climbs to
        // its target over several frames and so fills later than GameStarted.
        var collection = level.AddComponent<BuildCollection>();
        collection.cover = cover;
        manager.GameStarted.Bind(collection, static c => c.LevelStarted());
        coverBar.Loaded.Bind(collection, static c => c.CoverLifting());
    }

    /// <summary>The hero's health under the countdown: a red-to-green bar with its percentage, fed by the hero's
    /// health records.</summary>
    private static void BuildHealthBar(Transform hud)
    {
        // Starts at 1, the full end of its 0 to 1 range, to agree with the "100%" label until the
        // first health record arrives.
        var slider = UiFactory.Slider(hud, "HealthBar", new Vector2(300, 26), 0, 1, 1);
        slider.Interactable = false;
        slider.Draggable = false;
        slider.HandleRect!.GameObject.SetActive(false);
        slider.FillRect!.GetComponent<Image>()!.Color = GameUi.Good;
        slider.GetComponent<Image>()!.Color = GameUi.Shade;
        GameUi.Place(slider.RectTransform!, new Vector2(0.5f, 1), new Vector2(0, -104));
        // Centred 170 left of the bar's middle and 40 wide, the icon spans -190 to -150, ending
        // just where the 300 wide bar begins.
        var heart = UiFactory.Image(slider.Transform, "HealthIcon", GameUi.Bad, new Vector2(40), new Vector2(-170, 0));
        heart.Shape = ImageShape.Circle;
        heart.RaycastTarget = false;
        var value = UiFactory.Label(slider.Transform, "HealthValue", "100%", new Vector2(120, 34), 26);
        value.Color = GameUi.Text;
        value.RectTransform!.AnchoredPosition = new Vector2(0, 0);

        var bar = slider.GameObject.AddComponent<ProgressBarController>();
        bar.slider = slider;
        bar.valueText = value;
        slider.GameObject.AddComponent<HealthPlayerEventListener>().progressBarController = bar;
    }

    /// <summary>A trigger on <paramref name="on"/> that opens the screen <paramref name="key"/>.</summary>
    internal static ScreenEventTrigger Opener(GameObject on, string key)
    {
        // Adds a fresh trigger on each call instead of reusing one, so an object can hold several
        // with different keys. Nothing opens until a signal bound by the caller runs Trigger.
        var trigger = on.AddComponent<ScreenEventTrigger>();
        trigger.eventType = ScreenEventType.Active;
        trigger.screenKey = key;
        return trigger;
    }

    /// <summary>A full-screen card screen, hidden, registered with the manager.</summary>
    private static (ScreenController screen, Image card) Screen(Transform parent, ScreenManager manager, string key, Vector2 cardSize)
    {
        var canvas = Canvas.Create(key + "Screen", 10, new Vector2(1280, 720));
        canvas.Transform.SetParent(parent, false);
        var shade = UiFactory.Image(canvas.Transform, "Shade", GameUi.Shade, Vector2.Zero);
        shade.RectTransform!.Stretch();
        var card = GameUi.Card(canvas.Transform, key + "Card", cardSize, new Vector2(0.5f, 0.5f), new Vector2(0, -10));
        var screen = canvas.GameObject.AddComponent<ScreenController>();
        screen.key = key;
        manager.screenControllerList.Add(screen);
        // Hidden before it is returned, so callers go on adding their controls to an inactive
        // canvas and the player never sees it half built.
        canvas.GameObject.SetActive(false);
        return (screen, card);
    }

    private static TextLabel Title(Image card, string text, Color color)
    {
        var title = UiFactory.Label(card.Transform, "Title", text, new Vector2(640, 90), 64);
        title.Color = color;
        GameUi.Place(title.RectTransform!, new Vector2(0.5f, 1), new Vector2(0, -30));
        return title;
    }

    /// <summary>
    /// Builds the win card and binds its work to the screen's Activated signal, so the reward,
    /// sound, wallet bar and double offer start anew at each opening, not when the scene is built.
    /// </summary>
    private static void BuildWin(Transform parent, ScreenManager manager, LevelManager level, WalletTopBar bar)
    {
        var (screen, card) = Screen(parent, manager, WinKey, new Vector2(680, 470));
        Title(card, "LEVEL COMPLETE!", GameUi.Good);
        var reward = UiFactory.Element(card.Transform, "Reward", new Vector2(320, 100));
        GameUi.Place(reward, new Vector2(0.5f, 0.5f), new Vector2(0, 40));
        GameUi.CoinIcon(reward.Transform, "RewardCoin", 84).RectTransform!.AnchoredPosition = new Vector2(-90, 0);
        var amount = UiFactory.Label(reward.Transform, "RewardAmount", "+200", new Vector2(200, 90), 72, TextAlignment.MiddleLeft);
        amount.Color = GameUi.Ink;
        amount.RectTransform!.AnchoredPosition = new Vector2(70, 0);

        var controller = screen.GameObject.AddComponent<WinScreenController>();
        // Replaces the "+200" above with the controller's own amount, so the label follows that
        // field. It is read once, here; a later change to the field would not reach the label
        // through this code.
        amount.Text = "+" + controller._coinReceiveOnWin;
        screen.Activated.Bind(controller, static c => c.Show());
        screen.Activated.Bind(screen, static _ => SoundManager.PlayEffect(GameSounds.Win, 0.8f));
        // Showing and hiding are bound as a pair; without the second the wallet bar would stay up
        // after the win screen closes.
        bar.ShowOn(screen.Activated);
        bar.HideOn(screen.Deactivated);

        // The rewarded double: a watched ad pays the bonus once; a missing ad says so and may be tried again.
        var twice = GameUi.AdButton(card.Transform, DoubleRewardButton, DoubleRewardText, new Vector2(280, 96), 40);
        // With NEXT at +150, two buttons 280 wide run from -290 to -10 and from 10 to 290: a gap
        // of 20 between them and 50 to each side of the 680 card.
        GameUi.Place(twice.RectTransform!, new Vector2(0.5f, 0), new Vector2(-150, 50));
        var (ad, state) = RewardedButtons.Wire(screen.GameObject, twice, DoubleRewardAdKey, Fernhold.Scripts.Ads.Type.GetCoin, DoubleRewardAdSource, ClaimedText);
        // Puts the button back to its ready state at every opening, as the same screen serves
        // level after level and may still read "CLAIMED" from the last win.
        screen.Activated.Bind(state, static s => s.ShowReady());
        // The ad's reward goes to the controller first, and the button changes only when the
        // controller answers with Claimed, so its text follows the payment and not the ad.
        ad.Received.Bind(controller, static c => c.OnClaimReward());
        controller.Claimed.Bind(state, static s => s.ShowClaimed());
        var doubler = screen.GameObject.AddComponent<DeveloperDoubler>();
        doubler.button = twice;
        screen.Activated.Bind(doubler, static d => d.Begin());

        var next = GameUi.BigButton(card.Transform, "Next", "NEXT", new Vector2(280, 96), GameUi.Good, 44);
        GameUi.Place(next.RectTransform!, new Vector2(0.5f, 0), new Vector2(150, 50));
        MenuFrontEnd.PressFeel(next);
        var hud = Opener(screen.GameObject, HudKey);
        // NEXT only asks for the ad. Moving to the next level and reopening the HUD hang on the
        // ad's end, bound below.
        var between = Interstitial(screen.GameObject, NextLevelAdKey, next);
        OnAdEnd(between, level, static l => l.NextLevel());
        OnAdEnd(between, hud, static t => t.Trigger());
    }

    /// <summary>An interstitial asked for by <paramref name="button"/>, before what <see cref="OnAdEnd"/> binds.</summary>
    private static InterstitialAdsController Interstitial(GameObject on, string key, Button button)
    {
        // The caller must follow this with OnAdEnd, or a click would show an ad and then lead
        // nowhere.
        var ad = on.AddComponent<InterstitialAdsController>();
        ad.key = key;
        button.OnClick.Bind(ad, static a => a.Show());
        return ad;
    }

    /// <summary>What follows an interstitial however it ends: closed, not wanted, refused or failed.</summary>
    private static void OnAdEnd<T>(InterstitialAdsController ad, T target, Action<T> then) where T : EngineObject
    {
        // All three endings need the binding, or the player would be left on the screen after the
        // missing one. For example, when no ad can be loaded, LoadFailed still runs NextLevel and
        // opens the HUD.
        ad.Hidden.Bind(target, then);
        ad.LoadFailed.Bind(target, then);
        ad.DisplayFailed.Bind(target, then);
    }

    /// <summary>
    /// Offers two ways out of a loss: a revive for a rewarded ad, or a replay after an
    /// interstitial.
    /// </summary>
    private static void BuildLose(Transform parent, ScreenManager manager, LevelManager level)
    {
        var (screen, card) = Screen(parent, manager, LoseKey, new Vector2(620, 380));
        Title(card, "LEVEL FAILED", GameUi.Bad);
        var hint = UiFactory.Label(card.Transform, "Hint", "Try again!", new Vector2(500, 60), 40);
        hint.Color = GameUi.Ink;
        GameUi.Place(hint.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0, 20));
        var (offer, revive) = Game.Content.Scenes.LevelHud.ReviveOffer(card.Transform, level, hint.GameObject);
        screen.Activated.Bind(offer, static o => o.Begin());
        var hud = Opener(screen.GameObject, HudKey);
        // A received revive opens the HUD with no ReloadLevel bound beside it, whereas the replay
        // below binds both.
        revive.Received.Bind(hud, static t => t.Trigger());
        var replay = GameUi.BigButton(card.Transform, "Replay", "REPLAY", new Vector2(320, 100), GameUi.Accent, 46);
        GameUi.Place(replay.RectTransform!, new Vector2(0.5f, 0), new Vector2(0, 44));
        MenuFrontEnd.PressFeel(replay);
        var between = Interstitial(screen.GameObject, ReplayAdKey, replay);
        OnAdEnd(between, level, static l => l.ReloadLevel());
        OnAdEnd(between, hud, static t => t.Trigger());
    }

    /// <summary>Covers the level while it is built, with a bar raised when the scene opens and when the level starts.</summary>
    private static (GameObject Cover, LoadingProgress Bar) BuildLoadingCover(GameLoader guard, LevelManager manager)
    {
        // Order 30 puts the cover above the Win and Lose canvases at 10 and below the level
        // selector at 35, which can therefore open while the cover is still up.
        var canvas = Canvas.Create("LoadingCover", 30, new Vector2(1280, 720));
        var back = UiFactory.Image(canvas.Transform, "Background", new Color(0.98f, 0.74f, 0.36f), Vector2.Zero);
        back.RaycastTarget = false;
        back.RectTransform!.Stretch();
        var title = UiFactory.Label(canvas.Transform, "Title", "Get ready!", new Vector2(1000, 110), 84);
        title.Color = Color.White;
        GameUi.Place(title.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0, 60));
        var bar = LoadingBar.Build(canvas.Transform, new Vector2(0, -150), new Color(0.3f, 0.18f, 0.08f));
        // Each signal adds half, and 0.5 + 0.5 = 1, so the bar fills only after both have fired,
        // in either order. If one never came, the cover would stay up and the pausing popups would
        // go on waiting. A further step needs the shares divided again to total 1.
        guard.Loaded.Bind(bar, static b => b.IncreaseLoadingProgress(0.5f));
        manager.GameStarted.Bind(bar, static b => b.IncreaseLoadingProgress(0.5f));
        bar.Loaded.Bind(canvas.GameObject, static c => c.SetActive(false));
        // The level's pausing popups wait until the cover has lifted.
        PausingPopups.Current.Request(canvas.GameObject, static () => true);
        // Ends the request made above, so it must name the same canvas object. Hiding the cover
        // alone would not tell the popup queue that its turn is over.
        bar.Loaded.Bind(canvas.GameObject, static c => PausingPopups.Current.Closed(c));
        return (canvas.GameObject, bar);
    }
}
