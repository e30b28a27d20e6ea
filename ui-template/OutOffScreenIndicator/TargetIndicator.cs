using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Orvel.UITemplate.OutOffScreenIndicator;

/// <summary>
/// One marker on a screen-space canvas that follows a tracked object. In sight it sits on the object's screen
/// point and shows the distance in metres; out of sight (or behind the camera) it is pinned to the canvas border,
/// inset by <see cref="OutOfSightOffset"/>, on the line from the canvas centre towards the object, and an arrow
/// turned towards the object replaces the marker and the distance. Main thread; placed once per frame by
/// <see cref="IndicatorUIController"/>, in screen pixels.
/// </summary>
/// <remarks>A target straight behind the camera is mirrored by negating its absolute screen point, not the point
/// relative to the centre, so it lands near the lower-left corner rather than on the far side: a known oddity
/// that the layout relies on being stable, kept as it is.</remarks>
public sealed class TargetIndicator : Behaviour
{
    public TextLabel? distanceText;
    public Image? TargetIndicatorImage;
    public Image? OffScreenTargetIndicator;
    public float OutOfSightOffset = 20f;
    public GameObject? target;
    public Camera? mainCamera;
    public RectTransform? canvasRect;
    public RectTransform? rectTransform;
    /// <summary>How far the camera is taken back along the world's -z before the distance is measured.</summary>
    public float offsetCamera = 6.5f;

    // The label is rewritten only when its text would change, so a steady frame allocates nothing.
    private readonly char[] shown = new char[48];
    private int shownLength = -1;

    public float outOfSightOffest => OutOfSightOffset;

    protected override void Awake()
    {
        if (!IsAlive(rectTransform)) rectTransform = GetComponent<RectTransform>();
    }

    public void InitialiseTargetIndicator(GameObject? target, Camera? mainCamera, Canvas? canvas)
    {
        this.target = target;
        this.mainCamera = mainCamera;
        canvasRect = IsAlive(canvas) ? canvas.GetComponent<RectTransform>() : null;
        if (!IsAlive(rectTransform)) rectTransform = GetComponent<RectTransform>();
    }

    public void UpdateTargetIndicator() => SetIndicatorPosition();

    /// <summary>One placement step; does nothing while the target, the canvas or every camera is missing.</summary>
    public void SetIndicatorPosition()
    {
        var camera = IsAlive(mainCamera) ? mainCamera : Camera.Main;
        if (!IsAlive(target) || !IsAlive(canvasRect) || !IsAlive(camera)) return;
        var t = target.Transform.Position;
        var c = camera.Transform.Position;
        var s = camera.WorldToScreenPoint(t);

        float d = new Vector3(c.X - t.X, c.Y - t.Y, c.Z - offsetCamera - t.Z).Length();
        ShowDistance(d);

        var size = canvasRect.Size;
        float sx = canvasRect.Transform.LocalScale.X;
        Vector3 p;
        bool inSight = s.Z >= 0 && s.X >= 0 && s.X <= size.X * sx && s.Y >= 0 && s.Y <= size.Y * sx;
        if (inSight)
        {
            p = new Vector3(s.X, s.Y, 0);
            TargetOutOfSight(false, p);
        }
        else
        {
            p = OutOfRangeIndicatorPosition(s.Z >= 0 ? s : -s);
            TargetOutOfSight(true, p);
        }
        if (IsAlive(rectTransform)) rectTransform.Transform.Position = p;
    }

    /// <summary>The point where the line from the canvas centre towards <paramref name="indicatorPosition"/> meets
    /// the border inset by <see cref="OutOfSightOffset"/> (z dropped); a point on the centre goes to the top.</summary>
    public Vector3 OutOfRangeIndicatorPosition(Vector3 indicatorPosition)
    {
        if (!IsAlive(canvasRect)) return new Vector3(indicatorPosition.X, indicatorPosition.Y, 0);
        var size = canvasRect.Size;
        var scale = canvasRect.Transform.LocalScale;
        float halfW = size.X / 2f, halfH = size.Y / 2f, o = OutOfSightOffset;
        var m = new Vector2(halfW * scale.X, halfH * scale.X);
        var v = new Vector2(indicatorPosition.X - m.X, indicatorPosition.Y - m.Y);

        // A zero component divides to infinity, which is what picks the other border.
        float kx = (halfW - o) / MathF.Abs(v.X);
        float ky = (halfH - o) / MathF.Abs(v.Y);
        if (kx < ky)
        {
            float a = SignedScreenAngle(Vector2.UnitX, v);
            v.X = (halfW - o) * scale.X * (v.X >= 0 ? 1f : -1f);
            v.Y = v.X * MathF.Tan(a * (MathF.PI / 180f));
        }
        else
        {
            float a = SignedScreenAngle(Vector2.UnitY, v);
            v.Y = (halfH - o) * scale.Y * (v.Y >= 0 ? 1f : -1f);
            v.X = -MathF.Tan(a * (MathF.PI / 180f)) * v.Y;
        }
        return new Vector3(m.X + v.X, m.Y + v.Y, 0);
    }

    /// <summary>The arrow's Euler angles: (0, 0, signed angle from up to the pinned spot's offset from the centre).</summary>
    public Vector3 RotationOutOfSightTargetIndicator(Vector3 indicatorPosition)
    {
        if (!IsAlive(canvasRect)) return Vector3.Zero;
        var size = canvasRect.Size;
        float sx = canvasRect.Transform.LocalScale.X;
        var offset = new Vector2(indicatorPosition.X - size.X / 2f * sx, indicatorPosition.Y - size.Y / 2f * sx);
        return new Vector3(0, 0, SignedScreenAngle(Vector2.UnitY, offset));
    }

    /// <summary>Switches between the in-sight marker with its distance and the turned arrow.</summary>
    public void TargetOutOfSight(bool oos, Vector3 indicatorPosition)
    {
        var arrow = IsAlive(OffScreenTargetIndicator) ? OffScreenTargetIndicator : null;
        var marker = IsAlive(TargetIndicatorImage) ? TargetIndicatorImage : null;
        var label = IsAlive(distanceText) ? distanceText : null;
        if (oos)
        {
            if (arrow is not null && !arrow.GameObject.ActiveSelf) arrow.GameObject.SetActive(true);
            if (marker is not null && marker.IsActiveAndEnabled) marker.Enabled = false;
            if (label is not null && label.GameObject.ActiveSelf) label.GameObject.SetActive(false);
            if (arrow is not null)
                arrow.Transform.Rotation = Mathx.FromEuler(RotationOutOfSightTargetIndicator(indicatorPosition));
        }
        else
        {
            if (arrow is not null && arrow.GameObject.ActiveSelf) arrow.GameObject.SetActive(false);
            if (marker is not null && !marker.IsActiveAndEnabled) marker.Enabled = true;
            if (label is not null && !label.GameObject.ActiveSelf) label.GameObject.SetActive(true);
        }
    }

    private void ShowDistance(float d)
    {
        if (!IsAlive(distanceText)) return;
        Span<char> text = stackalloc char[48];
        if (!d.TryFormat(text, out int n, "F0", CultureInfo.InvariantCulture) || n >= text.Length) return;
        text[n++] = 'm';
        if (n == shownLength && text[..n].SequenceEqual(shown.AsSpan(0, n))) return;
        text[..n].CopyTo(shown);
        shownLength = n;
        distanceText.Text = new string(text[..n]);
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/>, counter-clockwise positive on the
    /// screen; 0 for a zero vector, and a zero cross product counts as positive.</summary>
    internal static float SignedScreenAngle(Vector2 from, Vector2 to)
        => Mathx.SignedAngle(new Vector3(from, 0), new Vector3(to, 0), Vector3.UnitZ);
}
