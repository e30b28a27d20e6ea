/*
 * Checks TweenAnimation, the component form of a tween, whose range, property and id are set as
 * plain fields before it runs. The scene is built in the TestHost callback, and the tests then
 * drive the component through Restart, RestartById or the global Tweens.Restart. Frames are a
 * sixtieth of a second, so 30 of them cover half a second.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public class TweenAnimationTests
{
    [Fact]
    public void A_designer_animation_waits_paused_and_replays_on_each_restart_by_its_id()
    {
        TweenAnimation open = null!, close = null!;
        GameObject popup = null!;
        using var t = new TestHost(_ =>
        {
            var canvas = Canvas.Create("C");
            var panel = UiFactory.Image(canvas.Transform, "Popup", Color.White, new Vector2(100, 100));
            popup = panel.GameObject;
            open = popup.AddComponent<TweenAnimation>();
            open.Property = TweenProperty.LocalScale;
            open.From = Vector4.Zero;
            open.To = Vector4.One;
            open.Duration = 0.5f;
            open.Ease = Ease.Linear;
            open.Id = "OPEN";
            close = popup.AddComponent<TweenAnimation>();
            close.Property = TweenProperty.GroupOpacity;
            popup.AddComponent<CanvasGroup>();
            close.From = Vector4.One;
            close.To = Vector4.Zero;
            close.Id = "CLOSE";
        });
        t.Frames(1);
        var runs = new List<string>();
        open.Completed.AddListener(() => runs.Add("opened"));
        // Long enough for the whole 0.5 s animation, so a scale still at one proves that it waits
        // and has not applied From.
        t.Frames(30);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Assert.Empty(runs);

        // This id is not the component's own, so nothing plays; the alpha of 1 at the end shows
        // that the CLOSE animation did not start either.
        open.RestartById("CLOSE");
        t.Frames(1);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);

        open.RestartById("OPEN");
        // A restart writes From at once, before the next frame.
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
        t.Frames(15);
        Assert.Equal(0.5f, popup.Transform.LocalScale.X, 2);
        t.Frames(20);
        Assert.Equal(new[] { "opened" }, runs);

        // The finished tween is still found by its id, so it can play a second time.
        Assert.Equal(1, Tweens.Restart("OPEN"));
        t.Frames(40);
        Assert.Equal(new[] { "opened", "opened" }, runs);
        Assert.Equal(1f, popup.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_restart_before_the_first_activation_still_plays()
    {
        TweenAnimation anim = null!;
        GameObject go = null!;
        using var t = new TestHost(_ =>
        {
            go = new GameObject("Hidden");
            go.SetActive(false);
            anim = go.AddComponent<TweenAnimation>();
            anim.Property = TweenProperty.LocalPosition;
            anim.From = Vector4.Zero;
            anim.To = new Vector4(10, 0, 0, 0);
            anim.Duration = 0.25f;
        });
        t.Frames(1);
        // The object has never been active here, so the request must be remembered until it is.
        anim.Restart();
        go.SetActive(true);
        // 20 frames are about 0.33 s, past the 0.25 s duration.
        t.Frames(20);
        Assert.Equal(new Vector3(10, 0, 0), go.Transform.LocalPosition);
        Assert.NotNull(anim.Tween);
        Assert.True(anim.Tween!.IsActive);
    }
}
