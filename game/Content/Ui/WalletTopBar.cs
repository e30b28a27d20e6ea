using System.Numerics;
using Brackwood.Events;
using Brackwood.Scripts.UI;
using Engine;
using Engine.UI;
using Orvel.UITemplate.TopBar;

namespace Game.Content.Ui;

/// <summary>
/// A scene's resource top bar: the scene's top-bar store (made first, so the holder finds it at its creation),
/// a holder heard by a top-bar listener, and one bar of <paramref name="key"/> holding the wallet's coin cell at the
/// top right (a coin and the balance on a bright pill). The bar starts hidden; <see cref="Show"/> pushes the wallet
/// and shows it.
/// </summary>
internal sealed class WalletTopBar
{
    public const string Name = "TopBar";
    public const string CoinCountName = "CoinCount";
    private static readonly Vector2 PillSize = new(250, 70);
    private static readonly Vector2 PillPosition = new(-24, -18);
    private const float IconSize = 58;

    /// <summary>Where the coin icon's centre sits, from the screen's top-right corner (1280×720 units).</summary>
    public static readonly Vector2 IconCentre = new(PillPosition.X - PillSize.X + 12 + IconSize / 2, PillPosition.Y - PillSize.Y / 2);

    public TopbarHolder Holder = null!;
    public TextLabel CoinCount = null!;
    private TopBarEventTrigger trigger = null!;
    private TopBarResourceUpdater updater = null!;

    public static WalletTopBar Build(Transform parent, string key, int sortOrder)
    {
        var bar = new WalletTopBar();
        var canvas = Canvas.Create(Name, sortOrder, new Vector2(1280, 720));
        canvas.Transform.SetParent(parent, false);
        // The store comes before the holder in the hierarchy, so it is created first however the scene starts.
        var store = new GameObject(nameof(TopbarManager));
        store.Transform.SetParent(canvas.Transform, false);
        store.AddComponent<TopbarManager>();
        var holder = UiFactory.Element(canvas.Transform, "Holder", Vector2.Zero);
        holder.Stretch();
        bar.Holder = holder.GameObject.AddComponent<TopbarHolder>();
        holder.GameObject.AddComponent<TopBarEventListener>().topbarHolder = bar.Holder;
        bar.trigger = holder.GameObject.AddComponent<TopBarEventTrigger>();
        bar.trigger.eventType = TopBarEventType.Active;
        bar.trigger.topBarKeyList.Add(key);
        bar.updater = holder.GameObject.AddComponent<TopBarResourceUpdater>();

        var strip = UiFactory.Element(holder.Transform, key + "Bar", Vector2.Zero);
        strip.Stretch();
        var topbar = strip.GameObject.AddComponent<Topbar>();
        topbar.key = key;
        bar.Holder.topbarList.Add(topbar);

        var pill = UiFactory.Image(strip.Transform, "Coins", GameUi.CardFace, PillSize);
        pill.Shape = ImageShape.RoundedRectangle;
        pill.CornerRadius = PillSize.Y / 2;
        pill.RaycastTarget = false;
        GameUi.Place(pill.RectTransform!, Vector2.One, PillPosition);
        var icon = GameUi.CoinIcon(pill.Transform, "CoinIcon", IconSize);
        icon.RectTransform!.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), new Vector2(12 + IconSize / 2, 0), new Vector2(IconSize));
        var count = UiFactory.Label(pill.Transform, CoinCountName, "0", new Vector2(160, 60), 44, TextAlignment.MiddleRight);
        count.Color = GameUi.Ink;
        count.RectTransform!.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(160, 60));
        var cell = pill.GameObject.AddComponent<CurrencyUIItem>();
        cell.key = Brackwood.Core.GameConstant.WALLET;
        cell.displayDict[Brackwood.Core.GameConstant.COINS] = count;
        bar.CoinCount = count;
        strip.GameObject.SetActive(false);
        return bar;
    }

    /// <summary>Binds <paramref name="signal"/> to push the wallet and show this bar.</summary>
    public void ShowOn(Signal signal)
    {
        signal.Bind(updater, static u => u.UpdateTopBarResource());
        signal.Bind(trigger, static t => t.Trigger());
    }

    /// <summary>Binds <paramref name="signal"/> to hide every bar of the scene.</summary>
    public void HideOn(Signal signal)
    {
        var hide = trigger.GameObject.AddComponent<TopBarEventTrigger>();
        hide.eventType = TopBarEventType.DeActiveAll;
        signal.Bind(hide, static t => t.Trigger());
    }
}
