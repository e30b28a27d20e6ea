/*
 * Checks a toast panel that opens, stays for a while and closes by itself, and a button component
 * that shrinks while pressed. Each test builds a scene on a TestHost, calls the component directly
 * and then runs frames before reading scale, alpha or text. Several checks stop game time through
 * Time.TimeScale, which shows that the animations run on real time.
 */
using System.Numerics;
using Brackwood.Components;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Logging;
using Engine.UI;
using TestSupport;

namespace Game.Tests.Frontend;

public class ToastAndButtonTests
{
    /// <summary>The toast on its own canvas, on a host of 1/20 s frames.</summary>
    private sealed class Toast : IDisposable
    {
        public readonly TestHost Host;
        public AutoDisablePanel Panel = null!;
        public TextLabel Label = null!;
        public CanvasGroup Group = null!;

        public Toast(float timeScale)
        {
            Host = new TestHost(_ =>
            {
                var canvas = Canvas.Create("Toast", 50);
                Label = UiFactory.Label(canvas.Transform, "Text", "", new Vector2(400, 60));
                Group = canvas.GameObject.AddComponent<CanvasGroup>();
                Panel = canvas.GameObject.AddComponent<AutoDisablePanel>();
                Panel.textLabel = Label;
                Panel.canvasScaler = canvas;
                Panel.canvasGroup = Group;
            });
            // A frame is 0.05 s from here on, which Seconds relies on when it turns a time into
            // frames. The time scale is set only after the first frame has run.
            Host.Host.Delta = 0.05;
            Host.Frames(1);
            Time.TimeScale = timeScale;
        }

        /// <summary>
        /// The panel takes its text from a field, so the text has to be set before Open is called,
        /// even for a request that will be dropped.
        /// </summary>
        public void Open(string text)
        {
            Panel._textString = text;
            Panel.Open();
        }

        public void Seconds(float s) => Host.Frames((int)MathF.Round(s / 0.05f));

        /// <summary>
        /// A toast can be hidden by its alpha or by its scale, so both must be up; a scale of 0.001
        /// or less counts as shrunk away.
        /// </summary>
        public bool Visible => Group.Alpha > 0 && Panel.canvasScaler!.ScaleFactor > 0.001f;

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_toast_shows_for_its_time_drops_requests_meanwhile_and_closes_on_real_time(float timeScale)
    {
        using var t = new Toast(timeScale);
        Assert.False(t.Visible);
        t.Open("Not enough coins");
        t.Seconds(0.3f);
        Assert.True(t.Visible);
        Assert.Equal(1f, t.Panel.canvasScaler!.ScaleFactor, 3);
        t.Seconds(0.2f);
        // Comes 0.5 s into the first toast. The text field now holds the new words, but the label
        // keeps the old ones, as it is only written when a request is taken.
        t.Open("Second");
        Assert.Equal("Not enough coins", t.Label.Text);
        t.Seconds(0.2f); // 0.7 s
        Assert.True(t.Visible);
        t.Seconds(0.4f); // 1.1 s
        // Had the second request restarted the time, the toast would be 0.6 s old here and still
        // up, as the check at 0.7 s shows a toast of that age to be.
        Assert.False(t.Visible);
        Assert.False(t.Panel.IsShowing);
        t.Open("Third");
        t.Seconds(0.3f);
        Assert.True(t.Visible);
        Assert.Equal("Third", t.Label.Text);
    }

    [Fact]
    public void A_second_toast_removes_its_own_object_and_the_first_one_stays()
    {
        using var t = new Toast(1f);
        var copy = new GameObject("Toast2").AddComponent<AutoDisablePanel>();
        // The copy is only gone after a frame has run.
        t.Host.Frames(1);
        Assert.False(EngineObject.IsAlive(copy));
        Assert.Same(t.Panel, AutoDisablePanel.Instance);
    }

    [Fact]
    public void A_pressed_button_shrinks_by_the_offset_unless_it_is_not_interactable_and_always_comes_back()
    {
        Button button = null!;
        ButtonAnimationController press = null!;
        using var host = new TestHost(_ =>
        {
            button = UiFactory.Button(null, "Play", "PLAY", new Vector2(200, 80), Color.White);
            press = button.GameObject.AddComponent<ButtonAnimationController>();
        });
        host.Frames(1);
        Time.TimeScale = 0f;
        press.OnPointerDown();
        host.Frames(7);
        // The scale is compared exactly, so the animation has to end on its target, 0.07 below
        // full size, within 7 frames.
        Assert.Equal(new Vector3(0.93f), button.Transform.LocalScale);
        press.OnPointerUp();
        host.Frames(7);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        button.Interactable = false;
        press.OnPointerDown();
        host.Frames(7);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        // The blocked press left the scale at 1, so a release would have nothing to undo; starting
        // from 0.5 shows that it restores full size even while the button is not interactable.
        button.Transform.LocalScale = new Vector3(0.5f);
        press.OnPointerUp();
        host.Frames(7);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void A_press_animation_without_a_button_reports_it_once_and_does_nothing()
    {
        ButtonAnimationController press = null!;
        using var host = new TestHost(_ => press = new GameObject("Plain").AddComponent<ButtonAnimationController>());
        press.OnPointerDown();
        press.OnPointerUp();
        host.Frames(10);
        Assert.Equal(Vector3.One, press.Transform.LocalScale);
        // A press and a release were both sent, yet one error line is expected, so the second call
        // must stay silent.
        Assert.Single(host.Log.Entries, e => e.Kind == LogKind.Error && e.Text == "Button is null!");
    }
}
