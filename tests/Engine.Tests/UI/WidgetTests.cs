/*
 * Checks colour tag parsing, label wrapping, sliders, toggle groups and scroll lists on a headless
 * host. Parser and slider tests read results straight after a call, while the pointer tests first
 * run a frame so that the widgets have screen positions. Gestures then go through UiTestKit, which
 * steps a frame per move, press or release, and expected positions follow from a 1280×720 screen
 * with y running up.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Each case gives the text, its runs and their RRGGBBAA colours, null meaning no colour of its
    /// own. Six digits imply full alpha, a closing tag returns to the enclosing colour, and an
    /// unclosed tag lasts to the end. Unknown or malformed tags stay as text, a stray closing tag
    /// vanishes without splitting the run, and empty runs are dropped.
    /// </summary>
    public static TheoryData<string, string[], string?[]> TagCases => new()
    {
        { "plain", new[] { "plain" }, new string?[] { null } },
        { "Get <#4BFF00>+50</color> coins", new[] { "Get ", "+50", " coins" }, new string?[] { null, "4BFF00FF", null } },
        { "<#FF000080>half red", new[] { "half red" }, new string?[] { "FF000080" } },
        { "<color=#0000FF>a<#00FF00>b</color>c</color>d", new[] { "a", "b", "c", "d" }, new string?[] { "0000FFFF", "00FF00FF", "0000FFFF", null } },
        { "<b>bold</b> <#XYZ>x", new[] { "<b>bold</b> <#XYZ>x" }, new string?[] { null } },
        { "a</color>b", new[] { "ab" }, new string?[] { null } },
        { "<#FFFFFF></color>", Array.Empty<string>(), Array.Empty<string?>() },
    };

    [Theory]
    [MemberData(nameof(TagCases))]
    public void Colour_tags_become_coloured_runs(string text, string[] texts, string?[] colours)
    {
        var runs = RichText.Parse(text);
        Assert.Equal(texts, runs.ConvertAll(r => r.Text));
        Assert.Equal(colours, runs.ConvertAll(r => r.Color is { } c ? Hex(c) : null));
    }

    private static string Hex(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return $"{r:X2}{g:X2}{b:X2}{a:X2}";
    }

    [Fact]
    public void A_label_wraps_words_at_its_width_and_keeps_run_colours()
    {
        TextLabel label = null!;
        using var t = new TestHost(_ =>
        {
            var canvas = Canvas.Create("Canvas");
            // Headless metrics: 0.55 × 20 = 11 pixels a character; "aaaa bbbb" is 99 wide.
            label = UiFactory.Label(canvas.Transform, "L", "aaaa <#FF0000>bbbb</color> cccc", new Vector2(100, 100), 20);
        });
        t.Frames(1);
        // "aaaa bbbb" just fits in 100, but adding " cccc" makes 14 × 11 = 154, so the third word
        // wraps.
        Assert.Equal(2, label.LineCount);
        label.Wrap = false;
        // No frame runs in between, so reading LineCount has to reflect the changed property at
        // once.
        Assert.Equal(1, label.LineCount);
        label.Text = "one\ntwo";
        // Wrapping is still off here: a newline breaks the line regardless.
        Assert.Equal(2, label.LineCount);
    }

    [Theory]
    [InlineData(0f, 10f, false, 15f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, false, float.NaN, 0f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(2f, 5f, false, 4.5f, 4.5f)]
    public void A_slider_clamps_its_value_to_the_range(float min, float max, bool whole, float set, float expected)
    {
        using var t = new TestHost(_ => { });
        var slider = UiFactory.Slider(Canvas.Create("C").Transform, "S", new Vector2(200, 20), min, max, min);
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void A_slider_notifies_real_changes_and_shows_its_share()
    {
        using var t = new TestHost(_ => { });
        var slider = UiFactory.Slider(Canvas.Create("C").Transform, "S", new Vector2(200, 20), 0, 10, 0);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.Value = 12;
        slider.Value = 11;
        slider.MaxValue = 4;
        // 12 is clamped to 10 and notifies; 11 clamps to the same 10 and stays silent; lowering
        // the maximum to 4 pulls the value down and notifies again.
        Assert.Equal(new[] { 10f, 4f }, seen);
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
        slider.Value = 1;
        // The fill's right anchor is the value's share of the range: 1 / 4 = 0.25.
        Assert.Equal(0.25f, slider.FillRect.AnchorMax.X);
    }

    [Fact]
    public void Toggles_in_a_group_leave_exactly_one_on()
    {
        var toggles = new ToggleButton[3];
        ToggleGroup group = null!;
        using var t = new TestHost(_ =>
        {
            var canvas = Canvas.Create("C");
            group = canvas.GameObject.AddComponent<ToggleGroup>();
            for (int i = 0; i < 3; i++)
            {
                toggles[i] = UiFactory.ToggleButton(canvas.Transform, "T" + i, "Option " + i, new Vector2(200, 40), group, i == 0);
                // Steps of 60 keep the 40-high toggles apart, so each click hits just one.
                toggles[i].RectTransform!.AnchoredPosition = new Vector2(0, i * 60);
            }
        });
        t.Frames(1);
        var changes = new List<string>();
        // A for loop's variable is shared by its closures; without the copy k, all three listeners
        // would report 3.
        for (int i = 0; i < 3; i++) { int k = i; toggles[i].OnValueChanged.AddListener(on => changes.Add(k + (on ? "+" : "-"))); }

        UiTestKit.Click(t, toggles[2].RectTransform!.ScreenCentre);
        // The order matters: the old toggle reports off before the new one reports on.
        Assert.Equal(new[] { "0-", "2+" }, changes);
        Assert.Same(toggles[2], group.ActiveToggle);
        Assert.False(toggles[0].Checkmark!.Enabled);

        // Without switch-off the one that is on stays on.
        UiTestKit.Click(t, toggles[2].RectTransform!.ScreenCentre);
        Assert.True(toggles[2].IsOn);
        group.AllowSwitchOff = true;
        UiTestKit.Click(t, toggles[2].RectTransform!.ScreenCentre);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_scroll_list_drags_and_wheels_within_its_bounds_and_a_drag_does_not_click()
    {
        ScrollView list = null!;
        int clicks = 0;
        using var t = new TestHost(_ =>
        {
            var canvas = Canvas.Create("C");
            list = UiFactory.ScrollList(canvas.Transform, "List", new Vector2(300, 200), 0);
            // Without inertia the content rests where the drag leaves it, so exact offsets can be
            // checked.
            list.Inertia = false;
            // With no padding the ten 50-high rows add up to exactly 500.
            list.Content!.GetComponent<VerticalLayout>()!.Padding = default;
            for (int i = 0; i < 10; i++)
                UiFactory.Button(list.Content.Transform, "Row" + i, "Row " + i, new Vector2(300, 50), Color.Gray, () => clicks++);
        });
        t.Frames(1);
        var content = list.Content!;
        Assert.Equal(500, content.Height, 3);
        Assert.Equal(0, content.AnchoredPosition.Y, 3);

        UiTestKit.Drag(t, new Vector2(640, 300), new Vector2(640, 400));
        Assert.Equal(0, clicks);
        // Dragging up by 100 moves the content up by 100, and no row counts it as a click.
        Assert.Equal(100, content.AnchoredPosition.Y, 1);

        UiTestKit.Drag(t, new Vector2(640, 300), new Vector2(640, 900));
        // The 600 drag is cut at content minus viewport height, 500 - 200 = 300, which is
        // normalized position 1.
        Assert.Equal(300, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, list.NormalizedPosition.Y, 3);

        InputScript.Current.MouseTo(new Vector2(640, 360));
        InputScript.Current.Wheel(2);
        t.Frames(2);
        // A positive wheel step scrolls back towards the top, lowering the offset.
        Assert.Equal(300 - 2 * list.ScrollSensitivity, content.AnchoredPosition.Y, 1);

        // Rows scrolled out of the viewport are clipped from hit testing: the press lands on the list itself.
        list.NormalizedPosition = new Vector2(0, 1f / 3f);
        Assert.Equal(100, content.AnchoredPosition.Y, 1);
        // The viewport covers y 260..460. At offset 100 the content's top is at 560, so row 1
        // spans 460..510 and contains the point although it is out of view.
        Assert.True(content.Transform.GetChild(1).GameObject.GetComponent<RectTransform>()!.ContainsScreenPoint(new Vector2(640, 490)));
        UiTestKit.Click(t, new Vector2(640, 490));
        Assert.Equal(0, clicks);
        // Row 2 spans 410..460, inside the viewport, so this press does reach a button.
        UiTestKit.Click(t, new Vector2(640, 435));
        Assert.Equal(1, clicks);
    }
}
