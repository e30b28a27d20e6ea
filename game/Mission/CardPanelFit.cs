using System.Numerics;
using Engine;
using Engine.UI;

namespace Tallfen.Scripts.Mission;

/// <summary>
/// Keeps the mission-card panel clear of the HUD's controls, whatever the number of cards and the window's shape:
/// after every frame's updates it scales the panel about its top-left corner, never above full size, to the largest
/// size at which its stacked cards overlap no shown control (a joystick or button under <see cref="controlsRoot"/>,
/// widened by <see cref="margin"/>). A control that already covers the panel's corner is left out, as no size could
/// avoid it. Main thread; the controls are collected on the first frame.
/// </summary>
internal sealed class CardPanelFit : Behaviour
{
    /// <summary>Never smaller than this, so the cards stay on screen in a window with almost no room left.</summary>
    public const float MinScale = 0.05f;

    public Transform? controlsRoot;
    /// <summary>Free space kept round each control, in the panel's units.</summary>
    public float margin = 12f;

    private readonly List<RectTransform> controls = new();
    private RectTransform? rect;
    private LayoutGroup? layout;

    /// <summary>The scale the panel has now.</summary>
    public float Scale => Transform.LocalScale.X;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        layout = GetComponent<LayoutGroup>();
    }

    protected override void Start()
    {
        if (!IsAlive(controlsRoot)) return;
        var found = new List<UiBehaviour>();
        controlsRoot.GetComponentsInChildren(found, true);
        foreach (var control in found)
            if (control is Joystick or Button or ToggleButton && !control.Transform.IsChildOf(Transform)
                && control.GetComponent<RectTransform>() is { } rt) controls.Add(rt);
    }

    protected override void LateUpdate() => Fit();

    /// <summary>Sets the panel's scale for the cards and controls shown now.</summary>
    public void Fit()
    {
        if (!IsAlive(rect)) return;
        var parent = Transform.Parent;
        float unit = parent is null ? 1f : parent.LossyScale.Y;
        if (!(unit > 0f)) return;

        // The stacked cards at full size, in screen pixels, from the panel's top-left corner.
        var pad = layout is null ? default : layout.Padding;
        float spacing = layout is null ? 0f : layout.Spacing;
        float width = 0f, height = 0f;
        int shown = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var go = Transform.GetChild(i).GameObject;
            if (!go.ActiveSelf || go.GetComponent<RectTransform>() is not { } card) continue;
            width = MathF.Max(width, card.Size.X);
            height += card.Size.Y + (shown > 0 ? spacing : 0f);
            shown++;
        }
        float scale = 1f;
        if (shown > 0)
        {
            width = (width + pad.Left) * unit;
            height = (height + pad.Top) * unit;
            var panel = rect.ScreenRect;
            float left = panel.X, top = panel.YMax, room = margin * unit;
            for (int i = 0; i < controls.Count; i++)
            {
                var control = controls[i];
                if (!IsAlive(control) || !control.GameObject.ActiveInHierarchy) continue;
                var c = control.ScreenRect;
                if (c.XMax + room <= left || c.Y - room >= top) continue;
                // The cards overlap the control only when they reach both past its left edge and below its top.
                float allowed = MathF.Max((c.X - room - left) / width, (top - c.YMax - room) / height);
                if (allowed > 0f) scale = MathF.Min(scale, allowed);
            }
            scale = MathF.Max(scale, MinScale);
        }
        if (MathF.Abs(Transform.LocalScale.X - scale) > 1e-4f) Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
