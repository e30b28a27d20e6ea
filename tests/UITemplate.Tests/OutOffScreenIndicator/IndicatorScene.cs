using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Orvel.UITemplate.OutOffScreenIndicator;
using TestSupport;

namespace UITemplate.Tests.OutOffScreenIndicator;

/// <summary>A 1920 by 1080 screen with a camera at the origin looking along +z, an overlay canvas of scale 1 and
/// an indicator controller with a marker, arrow and label template.</summary>
internal sealed class IndicatorScene : TestScene
{
    public Camera Camera = null!;
    public Canvas Canvas = null!;
    public IndicatorUIController Controller = null!;
    public GameObject Template = null!;

    public IndicatorScene(bool withTemplate = true, bool withCanvas = true)
    {
        Run(new TestHost(_ =>
        {
            Screen.SetSize(1920, 1080);
            Camera = MainCamera();
            Canvas = Canvas.Create("Indicators");
            Template = BuildTemplate();
            var go = new GameObject("IndicatorUIController");
            Controller = go.AddComponent<IndicatorUIController>();
            Controller.MainCamera = Camera;
            if (withCanvas) Controller.canvas = Canvas;
            if (withTemplate) Controller.TargetIndicatorTemplate = Template;
        }));
        Host.Frames(1);
    }

    private static GameObject BuildTemplate()
    {
        var root = new GameObject("Indicator");
        root.SetActive(false);
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(40, 40);
        var indicator = root.AddComponent<TargetIndicator>();
        indicator.TargetIndicatorImage = UiFactory.Image(root.Transform, "Marker", Color.White, new Vector2(30, 30));
        indicator.OffScreenTargetIndicator = UiFactory.Image(root.Transform, "Arrow", Color.White, new Vector2(20, 40));
        indicator.distanceText = UiFactory.Label(root.Transform, "Distance", "", new Vector2(120, 30));
        return root;
    }

    /// <summary>A target object at the world point the camera sees at screen pixel (x, y) and depth z.</summary>
    public GameObject TargetAt(Vector3 screen, string name = "target")
    {
        var go = new GameObject(name);
        go.Transform.Position = Camera.ScreenToWorldPoint(screen);
        return go;
    }

    public TargetIndicator Only => Assert.Single(Controller.targetIndicators);
}
