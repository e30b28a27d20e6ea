/*
 * Assembles widgets out of game objects and hands back the component the caller works with.
 * Element is the base step: it makes an object with a RectTransform, and Image and Label each add
 * one graphic to such an element. The remaining methods combine these, put the behaviour component
 * on the root object and then give it references to the child parts it drives. Nothing is kept
 * between calls, so the caller owns the result and may restyle or move it afterwards.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Builds UI in code (scenes have no editor): plain elements, images, labels, buttons, sliders, toggles,
/// scroll lists with a layout container, and the joystick. Each element is made in the active scene under
/// <c>parent</c>, anchored at the parent's centre unless set otherwise.
/// </summary>
public static class UiFactory
{
    public static RectTransform Element(Transform? parent, string name, Vector2 size, Vector2 anchoredPosition = default)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        // With a null parent this step is skipped and the element stays a top-level object.
        if (parent is not null) go.Transform.SetParent(parent, false);
        // Both anchors and the pivot sit at 0.5, so the position is the offset of the element's
        // centre from the parent's centre, and the size does not follow the parent. Callers that
        // need another anchoring call Set again, which replaces all five values.
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), anchoredPosition, size);
        return rt;
    }

    public static Image Image(Transform? parent, string name, Color color, Vector2 size, Vector2 anchoredPosition = default)
    {
        var rt = Element(parent, name, size, anchoredPosition);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static TextLabel Label(Transform? parent, string name, string text, Vector2 size, float fontSize = 24f,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var rt = Element(parent, name, size);
        var label = rt.GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A rounded button with a centred label child named "Label".</summary>
    public static Button Button(Transform? parent, string name, string text, Vector2 size, Color color, Action? onClick = null)
    {
        var image = Image(parent, name, color, size);
        image.Shape = ImageShape.RoundedRectangle;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The font follows the button's height up to a cap of 28: a height of 40 gives 18, while a
        // height of 80 would give 36 and is held at 28.
        var label = Label(image.Transform, "Label", text, size, MathF.Min(28f, size.Y * 0.45f));
        // Replaces the centred fixed size that Label gave the child, so the text area follows the
        // button when the button is resized later.
        label.RectTransform!.Stretch();
        label.Color = Color.White;
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A bar with a fill and a round handle.</summary>
    public static Slider Slider(Transform? parent, string name, Vector2 size, float min, float max, float value)
    {
        var back = Image(parent, name, new Color(0.2f, 0.2f, 0.25f), size);
        back.Shape = ImageShape.RoundedRectangle;
        var fill = Image(back.Transform, "Fill", new Color(0.3f, 0.75f, 0.4f), Vector2.Zero);
        // The hit test tries children before their parent, so a fill that took the pointer would
        // hide the bar, which carries the Slider. With the flag off the test falls through to the
        // bar.
        fill.RaycastTarget = false;
        // Anchored along the bar's left edge over its full height, with the pivot on that edge.
        // The zero size makes the fill start with no width, and any width it is given extends to
        // the right.
        fill.RectTransform!.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        // The handle stands out over the bar: a bar 20 high gets a handle of 28, 4 beyond it above
        // and below.
        var handle = Image(back.Transform, "Handle", Color.White, new Vector2(size.Y * 1.4f, size.Y * 1.4f));
        handle.Shape = ImageShape.Circle;
        handle.RaycastTarget = false;
        // The pivot is the handle's centre, so its anchored position says where the middle of the
        // circle lies, starting at the bar's left end.
        handle.RectTransform!.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size.Y * 1.4f));
        var slider = back.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = value;
        return slider;
    }

    /// <summary>A box with a checkmark and a label to its right.</summary>
    public static ToggleButton ToggleButton(Transform? parent, string name, string text, Vector2 size, ToggleGroup? group = null, bool isOn = false)
    {
        var root = Element(parent, name, size);
        var box = Image(root.Transform, "Box", new Color(0.9f, 0.9f, 0.95f), new Vector2(size.Y, size.Y));
        box.Shape = ImageShape.RoundedRectangle;
        box.RectTransform!.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(size.Y));
        var check = Image(box.Transform, "Checkmark", new Color(0.2f, 0.6f, 1f), new Vector2(size.Y * 0.6f, size.Y * 0.6f));
        check.RaycastTarget = false;
        // The box is a square of side size.Y and a gap of 8 follows it, so the label starts at
        // size.Y + 8 and takes the rest of the width. For a size of 200 by 40 the box is 40 wide,
        // the label starts at 48 and is 152 wide, and its font size is 24.
        var label = Label(root.Transform, "Label", text, new Vector2(size.X - size.Y - 8, size.Y), size.Y * 0.6f, TextAlignment.MiddleLeft);
        label.RectTransform!.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(size.Y + 8, 0), new Vector2(size.X - size.Y - 8, size.Y));
        var toggle = root.GameObject.AddComponent<ToggleButton>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        // Checkmark must be assigned before this call, because setting the state also shows or
        // hides the mark, even when the value is unchanged. A toggle that starts off gets its mark
        // hidden here.
        toggle.SetIsOnWithoutNotify(isOn);
        // Joined last, once the state is known: the Group setter registers the toggle and, if it
        // is on, switches the group's other toggles off, and those do raise OnValueChanged.
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A clipped viewport with a content child named "Content" that a vertical layout sizes to its
    /// rows; add rows under <see cref="ScrollView.Content"/>.</summary>
    public static ScrollView ScrollList(Transform? parent, string name, Vector2 size, float spacing = 4f)
    {
        var view = Image(parent, name, new Color(0.12f, 0.12f, 0.16f), size);
        // The mask sits on the same element as the background, so rows scrolled out of the view
        // are neither drawn nor hit, while the background itself is drawn before the clip starts.
        view.GameObject.AddComponent<RectMask>();
        var content = Element(view.Transform, "Content", new Vector2(size.X, 0));
        // Stretched across the viewport's top edge with the pivot at its own top, so the content
        // grows downward as rows are added and the first row stays at the top. The zero size means
        // no width beyond the viewport's and replaces the size passed to Element.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var layout = content.GameObject.AddComponent<VerticalLayout>();
        layout.Spacing = spacing;
        layout.Padding = Padding.All(spacing);
        layout.FitContent = true;
        layout.ControlChildSize = true;
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Viewport = view.RectTransform;
        return scroll;
    }

    /// <summary>A round base with a handle.</summary>
    public static Joystick Joystick(Transform? parent, string name, float diameter)
    {
        var pad = Image(parent, name, new Color(1, 1, 1, 0.25f), new Vector2(diameter));
        pad.Shape = ImageShape.Circle;
        // The knob starts at the pad's centre with 0.4 of its diameter: a pad of 200 gets a knob
        // of 80. It ignores the pointer below, so a press on it reaches the pad, which carries the
        // Joystick.
        var knob = Image(pad.Transform, "Handle", new Color(1, 1, 1, 0.8f), new Vector2(diameter * 0.4f));
        knob.Shape = ImageShape.Circle;
        knob.RaycastTarget = false;
        var stick = pad.GameObject.AddComponent<Joystick>();
        stick.Handle = knob.RectTransform;
        return stick;
    }
}
