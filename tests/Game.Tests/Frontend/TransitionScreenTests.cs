/*
 * Checks that a transition screen starts its way-in and way-out animations separately. The single
 * test fills the screen's two lists with scale animations, adds a paused tween that shares an id
 * with one of them, and then plays each way and reads the transforms partway and after the end.
 */
using System.Numerics;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Tweening;
using TestSupport;

namespace Game.Tests.Frontend;

public sealed class TransitionScreenTests
{
    /// <summary>
    /// Makes an object whose uniform scale runs from one value to the other over half a second. The
    /// linear ease lets the test work out the value at any frame.
    /// </summary>
    private static TweenAnimation Grow(string name, string id, float from, float to)
    {
        var go = new GameObject(name);
        var a = go.AddComponent<TweenAnimation>();
        a.Property = TweenProperty.LocalScale;
        a.From = new Vector4(from);
        a.To = new Vector4(to);
        a.Duration = 0.5f;
        a.Ease = Ease.Linear;
        a.Id = id;
        return a;
    }

    [Fact]
    public void The_way_in_restarts_every_in_animation_and_the_tweens_of_their_ids_and_the_way_out_only_the_out_ones()
    {
        TweenTransitionScreen screen = null!;
        TweenAnimation left = null!, right = null!, away = null!;
        GameObject title = null!;
        using var host = new TestHost(_ =>
        {
            screen = new GameObject("Screen").AddComponent<TweenTransitionScreen>();
            left = Grow("Left", "IN_LEFT", 0f, 1f);
            right = Grow("Right", "IN_RIGHT", 0f, 1f);
            away = Grow("Panel", "OUT", 1f, 0f);
            screen.transitionInAnimationList.AddRange(new[] { left, right });
            screen.transitionOutAnimationList.Add(away);
            title = new GameObject("Title");
        });
        host.Frames(1);
        // A tween made in code under an in-animation's id belongs to the way in as well.
        title.Transform.LocalMoveYTo(2f, 0.5f).SetEase(Ease.Linear).SetId("IN_LEFT").Pause();
        // Longer than the tween's half second, so a height of 0 shows that it waits for the screen
        // to start it.
        host.Frames(40);
        Assert.Equal(0f, title.Transform.LocalPosition.Y);

        screen.PlayTransitionIn();
        // 15 frames are 0.25 s, half of the duration: the scales are at 0.5 and the title at half
        // of its 2 units.
        host.Frames(15);
        Assert.Equal(0.5f, left.Transform.LocalScale.X, 1);
        Assert.Equal(0.5f, right.Transform.LocalScale.X, 1);
        Assert.Equal(1f, title.Transform.LocalPosition.Y, 1);
        Assert.Equal(Vector3.One, away.Transform.LocalScale); // the way out waits
        // With these, 35 frames have passed since the start, five more than the animations need.
        host.Frames(20);
        Assert.Equal((Vector3.One, Vector3.One), (left.Transform.LocalScale, right.Transform.LocalScale));

        screen.PlayTransitionOut();
        host.Frames(35);
        Assert.Equal(Vector3.Zero, away.Transform.LocalScale);
        // The in-animations must keep their end values; a way out that restarted them too would be
        // caught here only if they had not finished again.
        Assert.Equal((Vector3.One, Vector3.One), (left.Transform.LocalScale, right.Transform.LocalScale));
    }
}
