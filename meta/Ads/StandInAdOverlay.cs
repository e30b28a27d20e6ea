using System.Globalization;
using Engine.Hosting;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Orvel.Meta.Ads;

/// <summary>
/// What the player sees of the local stand-in: a full-screen ad as a dark overlay above every other canvas with
/// a real-time countdown and a close button, holding gameplay input while it is up; the banner and the medium
/// rectangle as placeholder panels where the real ones would stand. The views are kept alive across scenes
/// and rebuilt if a quit or a test removed them. Main thread.
/// </summary>
internal sealed class StandInAdOverlay
{
    public const int SortOrder = 32000;
    public const string CloseButtonName = "AdCloseButton";

    private readonly EngineContext context;
    private double openedAt;
    private double seconds;
    private bool autoClose;
    private bool watched;
    private Action? onWatched;
    private Action? onClosed;
    private Action? onClicked;
    private GameObject? view;
    private TextLabel? countdown;
    private GameObject? banner;
    private GameObject? mrec;

    public StandInAdOverlay(EngineContext context) => this.context = context;

    public bool IsOpen { get; private set; }
    public AdFormat Format { get; private set; }
    public AdInfo Info { get; private set; } = new("", "", "", "", 0);
    public bool BannerVisible { get; private set; }
    public bool MRecVisible { get; private set; }

    public double SecondsLeft(double now) => IsOpen ? Math.Max(0, openedAt + seconds - now) : 0;

    /// <summary>Puts a full-screen ad up; <paramref name="watched"/> runs when its countdown ends, <paramref name="closed"/> when it goes.</summary>
    public void Open(AdFormat format, AdInfo info, StandInAdBehaviour behaviour, double now, Action watched, Action closed, Action? clicked = null)
    {
        IsOpen = true;
        Format = format;
        Info = info;
        openedAt = now;
        seconds = Math.Max(0, behaviour.DisplaySeconds);
        autoClose = behaviour.AutoClose;
        this.watched = false;
        onWatched = watched;
        onClosed = closed;
        onClicked = clicked;
        GameInput.BlockGameplay(this);
        BuildView(format);
        UpdateCountdown(now);
    }

    /// <summary>Advances the countdown (step 6): watched at its end, and closed then when the ad closes itself.</summary>
    public void Tick(double now)
    {
        if (!IsOpen) return;
        UpdateCountdown(now);
        if (watched || now + 1e-9 < openedAt + seconds) return;
        watched = true;
        onWatched?.Invoke();
        if (autoClose && IsOpen) Close();
    }

    /// <summary>The close button: the close is delivered at step 6 of this frame (next, when asked between frames).</summary>
    public void CloseNow(double now)
    {
        if (!IsOpen) return;
        context.PostNotification(() => { if (IsOpen) Close(); }, sameFrame: true);
    }

    /// <summary>Takes the ad down without notifying (its ad was destroyed).</summary>
    public void Dismiss()
    {
        if (!IsOpen) return;
        onClosed = null;
        Close();
    }

    public void AppOpenClicked() => onClicked?.Invoke();

    private void Close()
    {
        IsOpen = false;
        GameInput.ReleaseGameplay(this);
        if (EngineObject.IsAlive(view)) EngineObject.Destroy(view);
        view = null;
        countdown = null;
        var closed = onClosed;
        onClosed = null;
        onWatched = null;
        onClicked = null;
        closed?.Invoke();
    }

    public void SetBanner(bool visible)
    {
        BannerVisible = visible;
        banner = Panel(banner, "StandInBanner", visible, "Banner ad", new Vector2(0.5f, 0f), new Vector2(320, 50));
    }

    public void SetMRec(bool visible)
    {
        MRecVisible = visible;
        mrec = Panel(mrec, "StandInMRec", visible, "Medium rectangle ad", new Vector2(0f, 0.5f), new Vector2(300, 250));
    }

    private void UpdateCountdown(double now)
    {
        if (countdown == null || !EngineObject.IsAlive(countdown)) return;
        int left = (int)Math.Ceiling(SecondsLeft(now) - 1e-9);
        countdown.Text = left > 0
            ? (Format == AdFormat.Rewarded ? "Reward in " : "Ad ends in ") + left.ToString(CultureInfo.InvariantCulture)
            : Format == AdFormat.Rewarded ? "Reward earned" : "";
    }

    private void BuildView(AdFormat format)
    {
        if (EngineObject.IsAlive(view)) EngineObject.Destroy(view);
        var canvas = Canvas.Create("StandInAdOverlay", SortOrder, new Vector2(1280, 720));
        view = canvas.GameObject;
        var shade = UiFactory.Image(canvas.Transform, "Shade", new Color(0.08f, 0.09f, 0.12f, 0.96f), Vector2.Zero);
        shade.RectTransform!.Stretch();
        var title = format switch
        {
            AdFormat.Rewarded => "Rewarded ad",
            AdFormat.AppOpen => "App-open ad",
            _ => "Advertisement",
        };
        UiFactory.Label(canvas.Transform, "Title", title, new Vector2(800, 80), 56f).Color = Color.White;
        var label = UiFactory.Label(canvas.Transform, "Countdown", "", new Vector2(600, 60), 36f);
        label.RectTransform!.AnchoredPosition = new Vector2(0, -80);
        label.Color = new Color(1f, 0.85f, 0.3f);
        countdown = label;
        var close = UiFactory.Button(canvas.Transform, CloseButtonName, "Close", new Vector2(140, 56), new Color(0.85f, 0.25f, 0.25f), () => CloseNow(0));
        var rt = close.GameObject.GetComponent<RectTransform>()!;
        rt.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(140, 56));
        EngineObject.KeepAlive(view);
    }

    private static GameObject? Panel(GameObject? current, string name, bool visible, string text, Vector2 anchor, Vector2 size)
    {
        if (!visible)
        {
            if (EngineObject.IsAlive(current)) current!.SetActive(false);
            return current;
        }
        if (EngineObject.IsAlive(current))
        {
            current!.SetActive(true);
            return current;
        }
        var canvas = Canvas.Create(name, SortOrder - 1, new Vector2(1280, 720));
        var panel = UiFactory.Image(canvas.Transform, "Panel", new Color(0.95f, 0.95f, 0.85f, 0.95f), size);
        panel.RectTransform!.Set(anchor, anchor, anchor, Vector2.Zero, size);
        var label = UiFactory.Label(panel.Transform, "Label", text, size, 20f);
        label.RectTransform!.Stretch();
        label.Color = new Color(0.3f, 0.3f, 0.3f);
        EngineObject.KeepAlive(canvas.GameObject);
        return canvas.GameObject;
    }
}
