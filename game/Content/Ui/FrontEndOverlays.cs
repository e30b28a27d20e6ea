/*
 * Builds three overlay canvases in code and wires each to its controller: flying reward coins, a
 * toast line and a full-screen scene cover. The sort orders 40, 60 and 100 rank them, with the
 * cover highest. Toast and cover start fully transparent and let the pointer through, so they can
 * stay active without getting in the way of the screen below. Nothing is played here; the methods
 * only prepare objects, tweens and completion callbacks for the controllers to use.
 */
using System.Numerics;
using Brackwood.Components;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Assets;
using Engine.Tweening;
using Engine.UI;
using Orvel.UITemplate;

namespace Game.Content.Ui;

/// <summary>
/// The front end's process-wide overlays, each on its own kept-alive canvas: the coin fly-in that pays rewards
/// (coins burst at the screen centre and fly to the wallet cell of <see cref="WalletTopBar"/>), the toast and the
/// scene cover. Every game scene builds them; the copies of a later scene remove themselves, so the first set
/// lives on.
/// </summary>
internal static class FrontEndOverlays
{
    public const string CoverInId = "scene_cover_in";
    public const string CoverOutId = "scene_cover_out";
    public const int CoinCount = 10;

    public static void Build()
    {
        BuildCoinFlyIn();
        BuildToast();
        BuildCover();
    }

    /// <summary>
    /// The three canvases share one reference size, so offsets mean the same on each of them.
    /// </summary>
    private static Canvas Overlay(string name, int sortOrder) => Canvas.Create(name, sortOrder, new Vector2(1280, 720));

    private static void BuildCoinFlyIn()
    {
        var canvas = Overlay("CoinFlyIn", 40);
        var root = canvas.Transform;
        var template = GameUi.CoinIcon(root, "Coin", 54).GameObject;
        // The coin serves only as the controller's template, so it is switched off and does not
        // show at the centre of the screen.
        template.SetActive(false);
        var spot = UiFactory.Element(root, "CoinSpot", Vector2.Zero, new Vector2(0, 40));
        var target = UiFactory.Element(root, "CoinTarget", Vector2.Zero);
        // Anchored to the top right corner with the wallet bar's own offset, so the coins land on
        // its icon; moving the icon there moves this target as well.
        GameUi.Place(target, Vector2.One, WalletTopBar.IconCentre);

        var controller = canvas.GameObject.AddComponent<CoinCollectionAnimationController>();
        controller.coinTemplate = template;
        controller.originalPos = spot.Transform;
        controller.targetTransform = target.Transform;
        controller.coinQuantity = CoinCount;
        controller.coinScaleDuration = 0.3f;
        controller.coinTransitionDuration = 0.55f;
        controller.delayBetweenScale = 0.05f;
        controller.delayBetweenTransition = 0.07f;
        controller.rangeWidth = 320;
        controller.rangeHeight = 160;
        controller.audioPlayer = DataAsset.CreateInstance<AudioPlayer>();
        controller.coinCollectedSoundAudioClip = GameSounds.Clink;

        var manager = canvas.GameObject.AddComponent<CoinCollectionAnimationManager>();
        manager.coinCollectionAnimationController = controller;
        // The controller reports each landed coin and then the end of the whole flight, and the
        // manager is told of both.
        controller.SingleAnimationCompleted.Bind(manager, static m => m.OnSingleCoinAnimationCompleted());
        controller.AnimationCompleted.Bind(manager, static m => m.OnAnimationCompleted());
    }

    private static void BuildToast()
    {
        var canvas = Overlay("Toast", 60);
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        // Transparency alone would not stop the group from catching clicks, so blocking is
        // switched off separately.
        group.Alpha = 0f;
        group.BlocksPointer = false;
        var pill = UiFactory.Image(canvas.Transform, "ToastBox", GameUi.Panel, new Vector2(760, 84));
        pill.Shape = ImageShape.RoundedRectangle;
        pill.CornerRadius = 42;
        GameUi.Place(pill.RectTransform!, new Vector2(0.5f, 0), new Vector2(0, 140));
        var label = UiFactory.Label(pill.Transform, "ToastText", "", new Vector2(720, 84), 34);
        label.Color = GameUi.Text;
        // Replaces the size given above: the label now follows the pill, so resizing the pill is
        // enough.
        label.RectTransform!.Stretch();

        var toast = canvas.GameObject.AddComponent<AutoDisablePanel>();
        toast.textLabel = label;
        toast.canvasScaler = canvas;
        toast.canvasGroup = group;
    }

    private static void BuildCover()
    {
        var canvas = Overlay("SceneCover", 100);
        // The group must sit on the canvas object itself, because both cover tweens animate the
        // group opacity of that object.
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksPointer = false;
        var shade = UiFactory.Image(canvas.Transform, "Cover", new Color(0.98f, 0.74f, 0.36f), Vector2.Zero);
        shade.RaycastTarget = false;
        shade.RectTransform!.Stretch();

        var cover = canvas.GameObject.AddComponent<SceneTransitionController>();
        // Covering takes 0.25 seconds and uncovering 0.35, each with its own id so that one can be
        // addressed without the other.
        cover.animationStart = GameUi.RealTimeTween(canvas.GameObject, TweenProperty.GroupOpacity, CoverInId, 0f, 1f, 0.25f, Ease.InOutSine);
        cover.animationEnd = GameUi.RealTimeTween(canvas.GameObject, TweenProperty.GroupOpacity, CoverOutId, 1f, 0f, 0.35f, Ease.InOutSine);
        // The controller learns from these callbacks that the screen is fully covered or fully
        // clear again; without them it would not hear when a fade ends.
        cover.animationStart.Completed.Bind(cover, static c => c.OnAnimationFadeInCompleted());
        cover.animationEnd.Completed.Bind(cover, static c => c.OnAnimationFadeOutCompleted());
    }
}
