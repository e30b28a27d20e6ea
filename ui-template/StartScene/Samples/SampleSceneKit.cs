using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// What every sample scene is drawn with: a 1280 × 720 canvas with a background, a title, a button back to the
/// samples menu ("BackToSamples"), and cards, labels, pictures and buttons in one look. Each element is made in
/// the active scene under the parent given, anchored at the parent's centre.
/// </summary>
public static class SampleSceneKit
{
    public static readonly Color Background = new(0.11f, 0.12f, 0.16f);
    public static readonly Color CardColour = new(0.19f, 0.21f, 0.27f);
    public static readonly Color Ink = new(0.95f, 0.95f, 0.97f);
    public static readonly Color Muted = new(0.7f, 0.73f, 0.8f);
    public static readonly Color Accent = new(0.25f, 0.55f, 0.95f);
    public static readonly Color Good = new(0.24f, 0.7f, 0.38f);
    public static readonly Color Bad = new(0.85f, 0.3f, 0.3f);

    /// <summary>The name of the button that goes back to the samples menu.</summary>
    public const string BackButtonName = "BackToSamples";

    public static readonly Vector2 CanvasSize = new(1280, 720);

    /// <summary>The sample's canvas with its background, its title at the top and the button back to the menu.</summary>
    public static Transform Screen(string title, bool backButton = true)
    {
        var canvas = Canvas.Create("SampleCanvas", 0, CanvasSize);
        var background = UiFactory.Image(canvas.Transform, "Background", Background, Vector2.Zero);
        background.RectTransform!.Stretch();
        var heading = Label(canvas.Transform, "Title", title, new Vector2(900, 50), 34, new Vector2(0, 325));
        heading.Color = Ink;
        if (backButton)
        {
            var back = Button(canvas.Transform, BackButtonName, "< SAMPLES", new Vector2(170, 46), new Vector2(-535, 325), Accent);
            back.OnClick.AddListener(back, () => SceneManager.LoadAsync(SampleScenes.MenuName));
        }
        return canvas.Transform;
    }

    public static Image Card(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var card = UiFactory.Image(parent, name, CardColour, size, position);
        card.Shape = ImageShape.RoundedRectangle;
        card.CornerRadius = 14;
        return card;
    }

    public static TextLabel Label(Transform parent, string name, string text, Vector2 size, float fontSize, Vector2 position,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = UiFactory.Label(parent, name, text, size, fontSize, alignment);
        label.RectTransform!.AnchoredPosition = position;
        label.Color = Ink;
        return label;
    }

    public static Image Picture(Transform parent, string name, Vector2 size, Vector2 position, Color? colour = null)
    {
        var image = UiFactory.Image(parent, name, colour ?? Color.White, size, position);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A picture for an item icon: drawn only while it holds one.</summary>
    public static Image Icon(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var image = Picture(parent, name, size, position);
        image.GameObject.AddComponent<SampleIconPicture>().image = image;
        return image;
    }

    public static Button Button(Transform parent, string name, string text, Vector2 size, Vector2 position, Color? colour = null)
    {
        var button = UiFactory.Button(parent, name, text, size, colour ?? Accent);
        button.RectTransform!.AnchoredPosition = position;
        return button;
    }

    /// <summary>The component that starts the framework for the scene, and the popup scene loaded beside it so
    /// the sample can show popups; call it last, after every other component.</summary>
    public static SampleSceneStart Start(Transform parent)
    {
        var go = new GameObject("SampleStart");
        go.Transform.SetParent(parent, false);
        go.AddComponent<Popup.LoadPopupScene>();
        var initializer = go.AddComponent<SampleMetaSystemInitializer>();
        var start = go.AddComponent<SampleSceneStart>();
        start.initializer = initializer;
        return start;
    }
}
