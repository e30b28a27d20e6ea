using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Content.Ui;

/// <summary>The shared look of the game's plain screens: colours, and placing an element by anchor.</summary>
internal static class GameUi
{
    public static readonly Color Panel = new(0.1f, 0.12f, 0.18f, 0.82f);
    public static readonly Color Accent = new(1f, 0.62f, 0.16f);
    public static readonly Color Text = Color.White;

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

    /// <summary>Anchors <paramref name="rt"/> (and its pivot) at <paramref name="anchor"/>, offset by <paramref name="position"/>.</summary>
    public static void Place(RectTransform rt, Vector2 anchor, Vector2 position) => rt.Set(anchor, anchor, anchor, position, rt.SizeDelta);
}
