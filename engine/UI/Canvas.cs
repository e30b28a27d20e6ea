using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A screen-space overlay: the root of a UI tree, drawn after the 3D frame in ascending
/// <see cref="SortOrder"/> (ties in order of enabling), hit-tested front to back. Its rect covers the screen;
/// its scale is <see cref="ScaleFactor"/> times, when a <see cref="ReferenceResolution"/> is set, the screen's
/// ratio to it (width and height blended by <see cref="MatchWidthOrHeight"/> on a log scale). On it an element's
/// world position is its screen pixel position (origin bottom left, y up). A canvas inside another canvas
/// is an element of that one: it fills its parent's rect and draws in hierarchy order.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    [Serialized] private int sortOrder;
    [Serialized] private float scaleFactor = 1f;

    /// <summary>The size the layout was designed for; zero means pixels as they are.</summary>
    public Vector2 ReferenceResolution;

    /// <summary>0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight = 0.5f;

    internal long EnableSerial;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            UiSystem.Find()?.CanvasOrderChanged();
        }
    }

    /// <summary>A settable factor that scales the whole canvas (tweenable).</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set => scaleFactor = value > 0 && !float.IsNaN(value) ? value : 0.0001f;
    }

    /// <summary>The scale applied this frame.</summary>
    public float EffectiveScale
    {
        get
        {
            float s = scaleFactor;
            if (ReferenceResolution.X > 0 && ReferenceResolution.Y > 0)
            {
                float lw = MathF.Log2(Screen.Width / ReferenceResolution.X);
                float lh = MathF.Log2(Screen.Height / ReferenceResolution.Y);
                s *= MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
            }
            return s;
        }
    }

    /// <summary>Makes a canvas object (with its rect) in the active scene.</summary>
    public static Canvas Create(string name, int sortOrder = 0, Vector2 referenceResolution = default)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = referenceResolution;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>Brings the layout of every canvas up to date now.</summary>
    public static void ForceUpdateCanvases() => UiSystem.Get().LayoutAll();

    protected override void OnEnable() => UiSystem.Get().AddCanvas(this);

    protected override void OnDisable() => UiSystem.Find()?.RemoveCanvas(this);

    /// <summary>Places the canvas over the screen at its scale.</summary>
    internal void LayoutRoot(RectTransform rt)
    {
        float s = EffectiveScale;
        var t = Transform;
        rt.SetRootSize(new Vector2(Screen.Width / s, Screen.Height / s));
        var pos = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0);
        var parent = t.Parent;
        // A root canvas under a plain holder object still covers the screen in pixels.
        var ps = parent is null ? Vector3.One : parent.LossyScale;
        var scale = new Vector3(s / (ps.X != 0 ? ps.X : 1f), s / (ps.Y != 0 ? ps.Y : 1f), 1f);
        if (t.Position != pos) t.Position = pos;
        if (t.LocalScale != scale) t.LocalScale = scale;
        if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
    }

    /// <summary>The screen point in this canvas's units (its centre is 0,0).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var p = Transform.InverseTransformPoint(new Vector3(screen, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A point in this canvas's units as screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var p = Transform.TransformPoint(new Vector3(canvasPoint, 0));
        return new Vector2(p.X, p.Y);
    }
}
