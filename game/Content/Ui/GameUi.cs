using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.Content.Ui;

/// <summary>The shared look of the game's plain screens: colours, and placing an element by anchor.</summary>
internal static class GameUi
{
    public static readonly Color Panel = new(0.1f, 0.12f, 0.18f, 0.82f);
    public static readonly Color Accent = new(1f, 0.62f, 0.16f);
    public static readonly Color Text = Color.White;

    /// <summary>The bright face of the front end's panels and the dark ink on them.</summary>
    public static readonly Color CardFace = new(1f, 0.97f, 0.9f);
    public static readonly Color Ink = new(0.26f, 0.17f, 0.1f);
    public static readonly Color Good = new(0.3f, 0.78f, 0.36f);
    public static readonly Color Bad = new(0.93f, 0.33f, 0.3f);
    public static readonly Color Coin = new(1f, 0.8f, 0.16f);
    public static readonly Color CoinRim = new(0.86f, 0.55f, 0.06f);
    public static readonly Color Shade = new(0.05f, 0.06f, 0.1f, 0.55f);

    /// <summary>A rounded box at <paramref name="anchor"/> holding one white label that fills it.</summary>
    public static TextLabel Pill(Transform parent, string name, Color color, Vector2 size, float radius, Vector2 anchor, Vector2 position,
        string text, float fontSize)
    {
        var box = UiFactory.Image(parent, name, color, size);
        box.Shape = ImageShape.RoundedRectangle;
        box.CornerRadius = radius;
        Place(box.RectTransform!, anchor, position);
        var label = UiFactory.Label(box.Transform, name + "Text", text, size, fontSize);
        label.Color = Text;
        label.RectTransform!.Stretch();
        return label;
    }

    /// <summary>A round coin drawn from circles: a darker rim, the gold face and a light shine.</summary>
    public static Image CoinIcon(Transform parent, string name, float diameter)
    {
        var rim = UiFactory.Image(parent, name, CoinRim, new Vector2(diameter));
        rim.Shape = ImageShape.Circle;
        rim.RaycastTarget = false;
        var face = UiFactory.Image(rim.Transform, "Face", Coin, new Vector2(diameter * 0.8f));
        face.Shape = ImageShape.Circle;
        face.RaycastTarget = false;
        var shine = UiFactory.Image(face.Transform, "Shine", new Color(1f, 0.95f, 0.7f), new Vector2(diameter * 0.22f, diameter * 0.42f), new Vector2(-diameter * 0.14f, diameter * 0.08f));
        shine.Shape = ImageShape.RoundedRectangle;
        shine.CornerRadius = diameter * 0.1f;
        shine.RaycastTarget = false;
        return rim;
    }

    /// <summary>A bright rounded panel at <paramref name="anchor"/>.</summary>
    public static Image Card(Transform parent, string name, Vector2 size, Vector2 anchor, Vector2 position)
    {
        var card = UiFactory.Image(parent, name, CardFace, size);
        card.Shape = ImageShape.RoundedRectangle;
        card.CornerRadius = 28;
        Place(card.RectTransform!, anchor, position);
        return card;
    }

    /// <summary>A big rounded button with a label of <paramref name="fontSize"/>.</summary>
    public static Button BigButton(Transform parent, string name, string text, Vector2 size, Color color, float fontSize)
    {
        var button = UiFactory.Button(parent, name, text, size, color);
        ((Image)button.TargetGraphic!).CornerRadius = size.Y * 0.3f;
        button.Transform.Find("Label")!.GameObject.GetComponent<TextLabel>()!.FontSize = fontSize;
        return button;
    }

    /// <summary>A rewarded-ad button with its "AD" tag; <see cref="RewardedButtons.Wire"/> gives it its ad.</summary>
    public static Button AdButton(Transform parent, string name, string text, Vector2 size, float fontSize)
    {
        var button = BigButton(parent, name, text, size, Accent, fontSize);
        var adTag = Pill(button.Transform, "AdTag", Bad, new Vector2(64, 34), 12, Vector2.One, new Vector2(14, 14), "AD", 24);
        adTag.Transform.Parent!.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        return button;
    }

    /// <summary>Shows <paramref name="text"/> in the front end's toast.</summary>
    public static void ShowToast(string text) => Brackwood.Components.AutoDisablePanel.Show(text);

    /// <summary>A designer animation of <paramref name="property"/> on <paramref name="go"/> from one uniform value to
    /// another on real time, restarted by <paramref name="id"/>.</summary>
    public static TweenAnimation RealTimeTween(GameObject go, TweenProperty property, string id, float from, float to, float seconds, Ease ease)
    {
        var tween = go.AddComponent<TweenAnimation>();
        tween.Property = property;
        tween.From = new Vector4(from);
        tween.To = new Vector4(to);
        tween.Duration = seconds;
        tween.Ease = ease;
        tween.IgnoreTimeScale = true;
        tween.Id = id;
        return tween;
    }

    /// <summary>Anchors <paramref name="rt"/> (and its pivot) at <paramref name="anchor"/>, offset by <paramref name="position"/>.</summary>
    public static void Place(RectTransform rt, Vector2 anchor, Vector2 position) => rt.Set(anchor, anchor, anchor, position, rt.SizeDelta);
}
