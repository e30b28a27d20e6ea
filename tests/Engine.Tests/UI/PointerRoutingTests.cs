/*
 * Sends scripted mouse and touch input through the UI and checks which object is notified, which
 * button clicks and what is left for gameplay. Most tests share Fixture, whose two overlapping
 * buttons make the front-to-back order visible, while its probe counts the presses that the UI did
 * not take. Input is set first and takes effect when a frame runs, so tests that drive InputScript
 * themselves advance a frame after each change. Click lists and probe counts add up over a test,
 * so later assertions include the earlier clicks.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>Two overlapping buttons on one canvas (B drawn above A), a probe for gameplay input, and
    /// click counters.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestHost T;
        public Button A = null!, B = null!;
        public Canvas Canvas = null!;
        public UiTestKit.GameplayMouseProbe Probe = null!;
        public readonly List<string> Clicks = new();
        /// <summary>
        /// Lies in both buttons: A spans x 540..740 and B, shifted by 50, spans 590..790. A point
        /// such as x = 560 hits A alone.
        /// </summary>
        public static readonly Vector2 Overlap = new(640, 360);

        public Fixture()
        {
            T = new TestHost(_ =>
            {
                // The field shares its name with its type; C# still binds Canvas.Create to the
                // static method and Canvas.Transform to the instance, so the assignment must come
                // before the buttons.
                Canvas = Canvas.Create("Canvas");
                A = UiFactory.Button(Canvas.Transform, "A", "A", new Vector2(200, 100), Color.Gray, () => Clicks.Add("A"));
                B = UiFactory.Button(Canvas.Transform, "B", "B", new Vector2(200, 100), Color.Gray, () => Clicks.Add("B"));
                B.RectTransform!.AnchoredPosition = new Vector2(50, 0);
                Probe = new GameObject("Gameplay").AddComponent<UiTestKit.GameplayMouseProbe>();
            });
            // Gives the new scene one frame before a test sends any input.
            T.Frames(1);
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_click_goes_to_the_topmost_button_and_never_reaches_gameplay()
    {
        using var f = new Fixture();
        UiTestKit.Click(f.T, Fixture.Overlap);
        Assert.Equal(new[] { "B" }, f.Clicks);
        Assert.Equal(0, f.Probe.Presses);

        // Where only A lies, A clicks.
        UiTestKit.Click(f.T, new Vector2(560, 360));
        Assert.Equal(new[] { "B", "A" }, f.Clicks);

        // Outside the UI the press is gameplay's.
        UiTestKit.Click(f.T, new Vector2(100, 100));
        // The count is for the whole test, so 1 also shows that the click on A added nothing.
        Assert.Equal(1, f.Probe.Presses);
    }

    [Fact]
    public void A_disabled_or_covered_button_does_not_click()
    {
        using var f = new Fixture();
        var presses = new List<PointerEventData>();
        // Sits on the same object as the button and hears the press even when the button ignores
        // it, which separates "took the press" from "clicked".
        var relay = f.B.GameObject.AddComponent<PointerSignals>();
        relay.PointerDown.AddListener(e => presses.Add(e));

        f.B.Interactable = false;
        UiTestKit.Click(f.T, Fixture.Overlap);
        // The non-interactable button still takes the press (its object is notified) but nothing clicks,
        // neither it nor the button behind it.
        Assert.Empty(f.Clicks);
        Assert.Single(presses);
        Assert.Equal(PointerIds.Mouse, presses[0].PointerId);
        Assert.Equal(SelectionState.Disabled, f.B.State);
        Assert.Equal(0, f.Probe.Presses);

        // A group that switches interaction off works like the flag.
        f.B.Interactable = true;
        var group = f.B.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        UiTestKit.Click(f.T, Fixture.Overlap);
        Assert.Empty(f.Clicks);

        // An invisible blocker in front takes the press: the button under it gets nothing.
        group.Interactable = true;
        // Made last, so it is drawn over both buttons; at 400×400 it spans x 440..840 and covers
        // the overlap point. Full transparency does not exempt it from the hit test.
        var blocker = UiFactory.Image(f.Canvas.Transform, "Blocker", Color.Clear, new Vector2(400, 400));
        UiTestKit.Click(f.T, Fixture.Overlap);
        Assert.Empty(f.Clicks);
        Assert.Equal(0, f.Probe.Presses);

        // A blocker whose group lets the pointer through no longer blocks.
        blocker.GameObject.AddComponent<CanvasGroup>().BlocksPointer = false;
        UiTestKit.Click(f.T, Fixture.Overlap);
        // The first click of the whole test to get through, which also shows that B works again
        // once its flag and its group are switched back on.
        Assert.Equal(new[] { "B" }, f.Clicks);
    }

    [Fact]
    public void A_higher_canvas_is_in_front_whatever_the_order_of_making()
    {
        using var f = new Fixture();
        // Made after the fixture's canvas, so it would win by order of making. The test sets the
        // other canvas to 20, above this 10, and then to 0, below it, and the click follows the
        // sort order both times.
        var top = Canvas.Create("Popup", 10);
        UiFactory.Button(top.Transform, "Close", "X", new Vector2(100, 100), Color.Red, () => f.Clicks.Add("Close"));
        f.Canvas.SortOrder = 20;
        UiTestKit.Click(f.T, Fixture.Overlap);
        Assert.Equal(new[] { "B" }, f.Clicks);
        f.Canvas.SortOrder = 0;
        UiTestKit.Click(f.T, Fixture.Overlap);
        Assert.Equal(new[] { "B", "Close" }, f.Clicks);
    }

    [Fact]
    public void Press_release_click_and_hover_come_in_order_and_a_release_elsewhere_does_not_click()
    {
        using var f = new Fixture();
        var log = new List<string>();
        f.B.OnPress.AddListener(() => log.Add("press"));
        f.B.OnRelease.AddListener(() => log.Add("release"));
        f.B.OnClick.AddListener(() => log.Add("click"));
        // Hover, press and release each get their own frame, so that the button's state can be
        // checked between them.
        var s = InputScript.Current;
        s.MouseTo(Fixture.Overlap);
        f.T.Frames(1);
        Assert.Equal(SelectionState.Highlighted, f.B.State);
        s.MouseDown();
        f.T.Frames(1);
        Assert.Equal(SelectionState.Pressed, f.B.State);
        s.MouseUp();
        f.T.Frames(1);
        Assert.Equal(new[] { "press", "release", "click" }, log);

        log.Clear();
        s.MouseDown();
        f.T.Frames(1);
        // Leaves the button while the mouse is held. B still receives the release, since the press
        // began on it, but a click also needs the pointer to be over it at that moment.
        s.MouseTo(new Vector2(100, 100));
        f.T.Frames(1);
        s.MouseUp();
        f.T.Frames(1);
        Assert.Equal(new[] { "press", "release" }, log);
        // Normal rather than Highlighted, because the pointer is now at (100, 100), outside B.
        Assert.Equal(SelectionState.Normal, f.B.State);
        // The release of a press that began on the UI is not gameplay's either.
        Assert.Equal(0, f.Probe.Presses);
    }

    [Fact]
    public void A_press_from_code_is_a_pointer_press_and_does_nothing_on_a_button_that_is_not_interactable()
    {
        using var f = new Fixture();
        var log = new List<string>();
        f.B.OnPress.AddListener(() => log.Add("press"));
        f.B.OnRelease.AddListener(() => log.Add("release"));
        // No frame runs in this test: Press and Release change the state and raise their events
        // before they return.
        f.B.Press();
        Assert.True(f.B.IsPressed);
        Assert.Equal(SelectionState.Pressed, f.B.State);
        f.B.Release();
        Assert.False(f.B.IsPressed);
        Assert.Equal(new[] { "press", "release" }, log);
        f.B.Interactable = false;
        f.B.Press();
        f.B.Release();
        Assert.False(f.B.IsPressed);
        // Still the two entries from the first round, so neither call raised an event while the
        // button was not interactable.
        Assert.Equal(new[] { "press", "release" }, log);
    }

    [Fact]
    public void Touches_press_buttons_with_their_finger_ids()
    {
        using var f = new Fixture();
        var ids = new List<int>();
        f.B.GameObject.AddComponent<PointerSignals>().PointerUp.AddListener(e => ids.Add(e.PointerId));
        var s = InputScript.Current;
        // Parks the mouse off both buttons, so the click and the id below can only come from the
        // touch.
        s.MouseTo(new Vector2(5, 5));
        s.TouchDown(3, Fixture.Overlap);
        f.T.Frames(1);
        s.TouchUp(3);
        f.T.Frames(1);
        Assert.Equal(new[] { "B" }, f.Clicks);
        Assert.Equal(new[] { 3 }, ids);
        // Looks the object up by name and gives its centre, even though B covers A at that point.
        Assert.True(InputScript.TryCentreOf("A", out var centre));
        Assert.Equal(new Vector2(640, 360), centre);
    }

    /// <summary>
    /// Logs each pointer callback as a word, so one list comparison checks both which calls came
    /// and their order. The begin entry carries the press position, which tells the point of the
    /// press from the point where the drag was recognised.
    /// </summary>
    private sealed class Notifications : Behaviour, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerEnter(PointerEventData e) => Log.Add("enter");
        public void OnPointerExit(PointerEventData e) => Log.Add("exit");
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin " + e.PressPosition.X);
        public void OnDrag(PointerEventData e) => Log.Add("drag");
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
    }

    [Fact]
    public void Notifications_bubble_to_the_first_handler_and_a_drag_replaces_the_click()
    {
        Notifications n = null!;
        using var t = new TestHost(_ =>
        {
            var canvas = Canvas.Create("C");
            var area = UiFactory.Image(canvas.Transform, "Area", Color.Gray, new Vector2(400, 200));
            n = area.GameObject.AddComponent<Notifications>();
            // A child graphic without handlers passes everything to its parent's handlers.
            UiFactory.Image(area.Transform, "Icon", Color.White, new Vector2(50, 50));
        });
        t.Frames(1);
        // Aims at the child, while the log belongs to the parent, so an entry appears only if the
        // event travels up.
        Assert.True(InputScript.Current.PressOn("Icon"));
        t.Frames(1);
        InputScript.Current.MouseUp();
        t.Frames(1);
        Assert.Equal(new[] { "enter", "down", "up", "click" }, n.Log);

        n.Log.Clear();
        // Both ends lie inside the area, which spans x 440..840, so the pointer neither enters nor
        // leaves during the drag.
        UiTestKit.Drag(t, new Vector2(600, 360), new Vector2(700, 360), steps: 4);
        // 25 px a step: the drag begins on the first step, beyond the threshold.
        Assert.Equal(new[] { "down", "begin 600", "drag", "drag", "drag", "drag", "up", "end" }, n.Log);
        // The first step logs both "begin" and "drag", hence four drags for four steps. The
        // release comes as "up" before "end", and no "click" follows.
        n.Log.Clear();
        InputScript.Current.MouseTo(new Vector2(10, 10));
        t.Frames(1);
        Assert.Equal(new[] { "exit" }, n.Log);
    }
}
