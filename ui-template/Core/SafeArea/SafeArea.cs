using System.Numerics;
using Engine;
using Engine.UI;

namespace Orvel.UITemplate.Core;

/// <summary>
/// Keeps a full-screen panel inside the screen's safe area (the part no notch or rounded corner covers) with the
/// designer's minimum margins, by setting the anchors of the panel's rectangle; refits when the device turns to
/// the other landscape side. A one-sided inset gets a matching margin on the other side, 10 pixels wider. All
/// sizes are screen pixels. On the desktop the safe area is the window. Main thread.
/// </summary>
public class SafeArea : Behaviour
{
    public bool safeAreaEnabled = true;
    public float minAreaLeft;
    public float minAreaRight;
    public float minAreaTop;
    public float minAreaBottom;
    private DeviceOrientationDetector? _deviceOrientationDetector;

    public bool SafeAreaEnabled
    {
        get => safeAreaEnabled;
        set
        {
            safeAreaEnabled = value;
            UpdateSafeArea();
        }
    }

    protected override void Awake()
    {
        _deviceOrientationDetector = GetComponent<DeviceOrientationDetector>();
        if (_deviceOrientationDetector != null)
        {
            _deviceOrientationDetector.OrientationChanged.RemoveListener(UpdateSafeArea);
            _deviceOrientationDetector.OrientationChanged.AddListener(this, UpdateSafeArea);
        }
        UpdateSafeArea();
    }

    public void UpdateSafeArea()
    {
        var panel = GetComponent<RectTransform>();
        if (panel == null) return;
        if (!safeAreaEnabled)
        {
            panel.AnchorMin = Vector2.Zero;
            panel.AnchorMax = Vector2.One;
            return;
        }
        float w = Engine.Rendering.Screen.Width, h = Engine.Rendering.Screen.Height;
        if (w <= 0 || h <= 0) return;
        var (min, max) = Fit(ScreenSafeArea.Rect, w, h);
        panel.AnchorMin = min;
        panel.AnchorMax = max;
    }

    /// <summary>The panel's anchors for the safe rectangle <paramref name="safe"/> on a <paramref name="w"/> by
    /// <paramref name="h"/> screen.</summary>
    public (Vector2 min, Vector2 max) Fit(Engine.Rendering.ScreenRect safe, float w, float h)
    {
        float left = safe.X, right = safe.X + safe.Width, bottom = safe.Y, top = safe.Y + safe.Height;
        float gap = w - right;
        if (left > 0 && gap > 0)
        {
            left = MathF.Max(left, minAreaLeft);
            if (gap < minAreaRight) right = w - minAreaRight;
        }
        else if (gap <= 0 && left <= 0)
        {
            left = minAreaLeft;
            right = w - minAreaRight;
        }
        else if (gap <= 0)
        {
            left += 10;
            right = w - left;
        }
        else
        {
            left = gap + 10;
            right = w - left;
        }
        bottom = MathF.Max(bottom, minAreaBottom);
        if (h - top < minAreaTop) top = h - minAreaTop;
        return (new Vector2(left / w, bottom / h), new Vector2(right / w, top / h));
    }
}
