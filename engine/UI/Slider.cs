using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, clamped on every set (and rounded with
/// <see cref="WholeNumbers"/>). It shows the value by stretching <see cref="FillRect"/> and placing
/// <see cref="HandleRect"/> from left to right; when interactable a press or drag sets the value from the
/// pointer. <see cref="OnValueChanged"/> fires only on a real change.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    [Serialized] private float minValue;
    [Serialized] private float maxValue = 1f;
    [Serialized] private float value;

    public bool WholeNumbers;
    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public Signal<float> OnValueChanged = new();

    /// <summary>Whether pointers move the value (off: display only).</summary>
    public bool Draggable = true;

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = minValue;
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        bool changed = v != value;
        value = v;
        ShowValue();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void ShowValue()
    {
        float n = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(n, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(n, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(n, HandleRect.AnchorMax.Y);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        ShowValue();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        SetFromPointer(e);
    }

    public void OnDrag(PointerEventData e) => SetFromPointer(e);

    private void SetFromPointer(PointerEventData e)
    {
        if (!Draggable || !IsInteractable()) return;
        var rt = RectTransform;
        if (rt == null) return;
        e.UseDragThreshold = false;
        var local = rt.ScreenToLocal(e.Position);
        var r = rt.Rect;
        if (r.Width > 0) NormalizedValue = Math.Clamp((local.X - r.X) / r.Width, 0f, 1f);
    }
}
