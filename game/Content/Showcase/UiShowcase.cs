/*
 * Fills a scene with live samples of the UI widgets, all under one canvas with a 1280x720
 * reference size. Build makes a page that fills the canvas, lets one helper per section add its
 * widgets to it, then hands canvas and page to the library showcase. The sections share no fields:
 * click and change handlers capture the local labels they write to. The frame-by-frame work
 * written here is in Readout, which polls the joystick, the key axes and the clock. BuildStick
 * creates it, and it prints nothing until its own Build has made its label.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Tweening;
using Engine.UI;

namespace Game.Content.Showcase;

/// <summary>
/// A developer scene with every UI widget: buttons (one disabled), toggles in a group, a slider, image
/// fills and shapes, colour-tagged text, a 500-row scroll list, a grid, a faded group, the joystick with
/// the keyboard axes beside it, and a panel that slides and pulses with tweens; then, one page each behind a tab
/// bar, the UI library's widgets.
/// </summary>
public static class UiShowcase
{
    private static readonly Color Panel = new(0.16f, 0.17f, 0.22f);
    private static readonly Color Accent = new(0.25f, 0.55f, 0.95f);

    public static void Build(Engine.Scenes.Scene scene)
    {
        var canvas = Canvas.Create("UiShowcase", 0, new Vector2(1280, 720));
        // The sections hang from this one element and not from the canvas, so the library showcase
        // can treat them as a single page.
        var widgets = UiFactory.Element(canvas.Transform, "WidgetsPage", Vector2.Zero);
        widgets.Stretch();
        var root = widgets.Transform;
        var background = UiFactory.Image(root, "Background", new Color(0.08f, 0.09f, 0.12f), Vector2.Zero);
        background.RectTransform!.Stretch();

        BuildControls(root);
        BuildImages(root);
        BuildList(root);
        BuildGrid(root);
        // The readout is kept because its label is added only after the tweened panel, which puts
        // the label last among the page's children.
        var readout = BuildStick(root);
        BuildTweenedPanel(root);
        readout.Build(root);
        Library.UiLibraryShowcase.Build(canvas.Transform, widgets);
    }

    /// <summary>
    /// Pins the centre of an element to one anchor point and keeps the size it was created with.
    /// The 300 wide controls column, anchored at the left edge with x 170, therefore spans x 20 to
    /// 320.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position)
        => rt.Set(anchor, anchor, new Vector2(0.5f), position, rt.SizeDelta);

    private static void BuildControls(Transform root)
    {
        // The height is worked out from the children: eleven elements totalling 436, ten gaps of
        // 10 and two paddings of 12 make 560. Their 276 width is likewise 300 less both paddings.
        // Adding a row means raising the height.
        var column = UiFactory.Image(root, "Controls", Panel, new Vector2(300, 560));
        column.Shape = ImageShape.RoundedRectangle;
        column.CornerRadius = 12;
        Place(column.RectTransform!, new Vector2(0, 0.5f), new Vector2(170, -10));
        var layout = column.GameObject.AddComponent<VerticalLayout>();
        layout.Padding = Padding.All(12);
        layout.Spacing = 10;
        layout.ControlChildSize = true;

        var status = UiFactory.Label(column.Transform, "Status", "Click a button", new Vector2(276, 30), 18);
        // The handler captures this local, so the count lives as long as the button's handler; it
        // is raised before printing, and the first click shows 1.
        int clicks = 0;
        UiFactory.Button(column.Transform, "Button", "Click me", new Vector2(276, 48), Accent,
            () => status.Text = "Clicked <#FFD24B>" + (++clicks) + "</color> times");
        // The handler is there to be noticed: if a click ever got through to the disabled button,
        // the status line would say so in red.
        var disabled = UiFactory.Button(column.Transform, "Disabled", "Disabled", new Vector2(276, 48), Accent,
            () => status.Text = "<#FF0000>a disabled button clicked</color>");
        disabled.Interactable = false;

        var group = column.GameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < 3; i++)
        {
            // Each handler needs its own copy. The loop variable is shared by the lambdas and is 3
            // after the loop, so without the copy each option would report "Option 4 chosen".
            int k = i;
            var toggle = UiFactory.ToggleButton(column.Transform, "Option" + i, "Option " + (i + 1), new Vector2(276, 32), group, i == 0);
            // Reacts only to switching on, so the option that is switched off in the same change
            // cannot overwrite the message.
            toggle.OnValueChanged.AddListener(on => { if (on) status.Text = "Option " + (k + 1) + " chosen"; });
        }
        // A null group keeps this toggle independent of the three options above.
        UiFactory.ToggleButton(column.Transform, "Sound", "Sound (free toggle)", new Vector2(276, 32), null, true);

        // The text repeats the slider's starting value of 5, because the listener below rewrites
        // it only when the value changes. Change both together.
        var sliderLabel = UiFactory.Label(column.Transform, "SliderValue", "Volume 5", new Vector2(276, 26), 18);
        var slider = UiFactory.Slider(column.Transform, "Slider", new Vector2(276, 18), 0, 10, 5);
        slider.WholeNumbers = true;
        slider.OnValueChanged.AddListener(v => sliderLabel.Text = "Volume " + v);

        var faded = UiFactory.Button(column.Transform, "Faded", "Faded group (not interactable)", new Vector2(276, 48), Accent);
        // Here the button itself stays interactable and the group on its object dims and blocks
        // it, unlike the disabled button above.
        var g = faded.GameObject.AddComponent<CanvasGroup>();
        g.Alpha = 0.4f;
        g.Interactable = false;

        UiFactory.Label(column.Transform, "Wrapped",
            "A long label wraps at its width, keeping <#4BFF00>coloured runs</color> whole across lines.",
            new Vector2(276, 90), 17, TextAlignment.UpperLeft);
    }

    private static void BuildImages(Transform root)
    {
        // The width is six cells of 64 plus five gaps of 10, which is 434; the spinner is only 60
        // wide, so 4 units stay free.
        var row = UiFactory.Element(root, "Images", new Vector2(434, 80));
        Place(row, new Vector2(0.5f, 1), new Vector2(-40, -110));
        var layout = row.GameObject.AddComponent<HorizontalLayout>();
        layout.Spacing = 10;
        layout.CrossAlignment = 0.5f;

        var horizontal = UiFactory.Image(row.Transform, "FillHorizontal", new Color(0.3f, 0.8f, 0.4f), new Vector2(64, 64));
        horizontal.FillMethod = FillMethod.Horizontal;
        var vertical = UiFactory.Image(row.Transform, "FillVertical", new Color(0.9f, 0.7f, 0.2f), new Vector2(64, 64));
        vertical.FillMethod = FillMethod.Vertical;
        var radial = UiFactory.Image(row.Transform, "FillRadial", new Color(0.9f, 0.3f, 0.4f), new Vector2(64, 64));
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = FillOrigin.Top;
        // Each fill runs from full to empty in 1.5 seconds and back again, a cycle of 3 seconds
        // without end. The link ties that endless tween to its image's object.
        foreach (var image in new[] { horizontal, vertical, radial })
            image.FillTo(0f, 1.5f).From(1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(image.GameObject);

        var rounded = UiFactory.Image(row.Transform, "Rounded", Accent, new Vector2(64, 64));
        rounded.Shape = ImageShape.RoundedRectangle;
        rounded.CornerRadius = 20;
        UiFactory.Image(row.Transform, "Circle", new Color(0.7f, 0.4f, 0.9f), new Vector2(64, 64)).Shape = ImageShape.Circle;
        var spinner = UiFactory.Image(row.Transform, "Spinner", new Color(0.95f, 0.95f, 0.95f), new Vector2(60, 60));
        // A target of -360 degrees is the same orientation as the start, so the full-turns mode is
        // what makes it rotate. Linear easing with incremental loops joins the turns without a
        // change of speed, one every 2 seconds.
        spinner.Transform.LocalRotateTo(new Vector3(0, 0, -360), 2f, RotateMode.FullTurns)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetLink(spinner.GameObject);
    }

    private static void BuildList(Transform root)
    {
        var list = UiFactory.ScrollList(root, "List", new Vector2(320, 440));
        Place(list.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(-40, -70));
        var content = list.Content!.Transform;
        var status = UiFactory.Label(root, "ListStatus", "500 rows: drag or use the wheel", new Vector2(320, 30), 18);
        // The list is 440 high around y -70, so its top is at 150; this 30 high line around y 170
        // starts at 155, just above it.
        Place(status.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(-40, 170));
        // All 500 rows are created up front as real buttons, which makes the list a load test for
        // scrolling and layout as well.
        for (int i = 0; i < 500; i++)
        {
            // Copied per row for the click handler, which would otherwise report row 500 for each
            // of them.
            int k = i;
            var colour = i % 2 == 0 ? new Color(0.22f, 0.24f, 0.3f) : new Color(0.19f, 0.2f, 0.26f);
            var rowButton = UiFactory.Button(content, "Row" + i, "", new Vector2(300, 36), colour,
                () => status.Text = "Row <#FFD24B>" + k + "</color> clicked");
            // The button is created with an empty text, and its label is then fetched by child
            // name to be restyled. This depends on the factory naming that child "Label"; another
            // name would throw here.
            var label = rowButton.Transform.Find("Label")!.GameObject.GetComponent<TextLabel>()!;
            label.Text = "Row " + i + (i % 10 == 0 ? " <#4BFF00>(tenth)</color>" : "");
            label.FontSize = 18;
            label.Alignment = TextAlignment.MiddleLeft;
            // Anchors at both corners make the label follow the row's size, and -20 leaves 10 free
            // at each side.
            label.RectTransform!.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-20, 0));
        }
    }

    private static void BuildGrid(Transform root)
    {
        var grid = UiFactory.Image(root, "Grid", Panel, new Vector2(300, 0));
        grid.Shape = ImageShape.RoundedRectangle;
        var rt = grid.RectTransform!;
        // The pivot is the top right corner, so the panel keeps its top edge and grows downwards
        // when its height is fitted.
        rt.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -70), new Vector2(300, 0));
        var layout = grid.GameObject.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(60, 60);
        layout.CellSpacing = new Vector2(10, 10);
        layout.Padding = Padding.All(10);
        layout.Columns = 4;
        // Supplies the height, which was created as 0: twelve cells in four columns give three
        // rows, and 3 x 60 plus two gaps and two paddings of 10 is 220.
        layout.FitContent = true;
        for (int i = 0; i < 12; i++)
        {
            // Dividing by 11f takes the blend from exactly 0 at the first cell to exactly 1 at the
            // twelfth; an integer division would leave the first eleven in one colour.
            var cell = UiFactory.Image(grid.Transform, "Cell" + i, Color.Lerp(Accent, new Color(1, 0.5f, 0.3f), i / 11f), Vector2.One);
            cell.Shape = ImageShape.RoundedRectangle;
            UiFactory.Label(cell.Transform, "N", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(60, 60), 22);
        }
    }

    private static Readout BuildStick(Transform root)
    {
        var stick = UiFactory.Joystick(root, "Joystick", 160);
        Place(stick.RectTransform!, new Vector2(1, 0), new Vector2(-420, 110));
        // The holder is not parented to the page, so the readout's updates do not hang on the page
        // being active.
        var holder = new Engine.GameObject("Readout");
        var readout = holder.AddComponent<Readout>();
        readout.Stick = stick;
        return readout;
    }

    private static void BuildTweenedPanel(Transform root)
    {
        var panel = UiFactory.Image(root, "TweenedPanel", new Color(0.95f, 0.55f, 0.2f), new Vector2(280, 150));
        panel.Shape = ImageShape.RoundedRectangle;
        panel.CornerRadius = 18;
        var rt = panel.RectTransform!;
        Place(rt, new Vector2(1, 0.5f), new Vector2(-170, -110));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        UiFactory.Label(panel.Transform, "Text", "A tweened panel\n<#FFFFFF>slides, fades and pulses</color>", new Vector2(260, 120), 20);
        // The pulse does not carry the "panel" id, so it carries on when the button handler kills
        // the slide.
        panel.Transform.ScaleTo(1.06f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(panel.GameObject, LinkBehaviour.PauseOnDisable);

        bool shown = true;
        // Read once before anything moves. Both slide targets are computed from it, so clicking in
        // the middle of a slide cannot make the panel drift.
        var home = rt.AnchoredPosition;
        // The button belongs to the page and not to the panel, so it stays in place and usable
        // while the panel is away.
        UiFactory.Button(root, "PanelToggle", "Slide panel", new Vector2(200, 44), Accent, () =>
        {
            shown = !shown;
            // Stops a slide still under way; otherwise two sequences would move and fade the same
            // panel at once.
            Tweens.Kill("panel");
            // Move and fade run side by side for 0.45 seconds. Hiding goes from y -110 to -370 and
            // fades to 0.2, showing returns to the stored position and full opacity.
            Tweens.Sequence()
                .Append(rt.AnchorMoveTo(shown ? home : home + new Vector2(0, -260), 0.45f).SetEase(shown ? Ease.OutBack : Ease.InQuad))
                .Join(group.FadeTo(shown ? 1f : 0.2f, 0.45f))
                .SetId("panel").SetLink(panel.GameObject);
        }).RectTransform!.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), new Vector2(-170, -10), new Vector2(200, 44));
    }

    /// <summary>Shows the stick vector, the keyboard axes and the frame rate.</summary>
    private sealed class Readout : Behaviour
    {
        public Joystick? Stick;
        private TextLabel? label;
        /// <summary>
        /// Real seconds and frames counted since the text was last written; they are reset
        /// together, or the frame rate would be wrong.
        /// </summary>
        private float since;
        private int frames;

        public void Build(Transform root)
        {
            label = UiFactory.Label(root, "ReadoutText", "", new Vector2(360, 70), 18, TextAlignment.LowerLeft);
            label.RectTransform!.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20, 20), new Vector2(360, 70));
        }

        protected override void Update()
        {
            frames++;
            since += Time.UnscaledDeltaTime;
            // Rewrites the text at most four times a second, keeping the figures readable. The
            // early return leaves both counters running, and it guarantees that the division below
            // is by at least 0.25.
            if (since < 0.25f || label == null || Stick == null) return;
            var d = Stick.Direction;
            // The rate is an average over the interval: 15 frames in 0.25 seconds print as 60. The
            // invariant culture keeps the decimal point the same on each system.
            label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "stick ({0:0.00}, {1:0.00})  keys H {2} V {3}\n<#4BFF00>{4:0} fps</color>  safe area {5}",
                d.X, d.Y, GameInput.GetAxisRaw("Horizontal"), GameInput.GetAxisRaw("Vertical"), frames / since, ScreenSafeArea.Rect.Width);
            since = 0;
            frames = 0;
        }
    }
}
