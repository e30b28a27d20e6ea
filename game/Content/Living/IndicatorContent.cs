using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.UI;
using Orvel.UITemplate.OutOffScreenIndicator;

namespace Game.Content.Living;

/// <summary>
/// The look of the mission pointer and the play scene's indicator controller. The template ("TargetIndicator") is a
/// round marker with the distance under it (white on a dark tag) while the target is in view, and a yellow arrow that turns towards the
/// target from the screen edge while it is not. The controller gets its own overlay canvas under the HUD's, so the
/// HUD stays on top.
/// </summary>
internal static class IndicatorContent
{
    public const string Key = "TargetIndicator";

    private static readonly Color Yellow = new(1f, 0.84f, 0.18f);
    private static readonly Color Ink = new(0.12f, 0.12f, 0.16f, 0.9f);

    public static void Register() => AssetStore.RegisterTemplate(Key, Build);

    /// <summary>Adds the indicator canvas and its controller under <paramref name="parent"/>, looking through <paramref name="camera"/>.</summary>
    public static IndicatorUIController AddController(Transform parent, Camera camera)
    {
        var canvas = Canvas.Create("Indicators", -1, new Vector2(1280, 720));
        canvas.Transform.SetParent(parent, false);
        var controller = canvas.GameObject.AddComponent<IndicatorUIController>();
        controller.canvas = canvas;
        controller.MainCamera = camera;
        controller.TargetIndicatorTemplate = AssetStore.Load<GameObject>(Key);
        return controller;
    }

    private static GameObject Build()
    {
        var root = new GameObject("Target indicator");
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(48, 48);
        var indicator = root.AddComponent<TargetIndicator>();

        var ring = UiFactory.Image(root.Transform, "Marker", Yellow, new Vector2(34, 34));
        ring.Shape = ImageShape.Circle;
        indicator.TargetIndicatorImage = ring;

        // White on a dark tag, so the distance reads over the yellow goal ring it stands on.
        var tag = UiFactory.Image(root.Transform, "Distance", Ink, new Vector2(84, 30), new Vector2(0, -36));
        tag.Shape = ImageShape.RoundedRectangle;
        tag.CornerRadius = 10;
        tag.RaycastTarget = false;
        var label = tag.GameObject.AddComponent<TextLabel>();
        label.FontSize = 24f;
        label.Color = Color.White;
        indicator.distanceText = label;

        // The arrow points up at rest: a shaft with a diamond head whose upper half shows above it.
        var arrow = UiFactory.Image(root.Transform, "Arrow", Ink, new Vector2(44, 44));
        arrow.Shape = ImageShape.Circle;
        var shaft = UiFactory.Image(arrow.Transform, "Shaft", Yellow, new Vector2(12, 26), new Vector2(0, -2));
        shaft.Shape = ImageShape.RoundedRectangle;
        shaft.CornerRadius = 4;
        var head = UiFactory.Image(arrow.Transform, "Head", Yellow, new Vector2(22, 22), new Vector2(0, 8));
        head.Transform.LocalRotation = Mathx.FromEuler(0, 0, 45);
        arrow.GameObject.SetActive(false);
        indicator.OffScreenTargetIndicator = arrow;
        return root;
    }
}
