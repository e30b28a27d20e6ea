/*
 * Tests the loading bar, the background scene loader, the bouncing dots and the cover that fades
 * over a scene change. Each test builds its components in the callback of a TestHost, starts
 * something and asserts after a counted number of frames. Those counts follow from the frame
 * length, speeds and durations, so a change to one of these means working the counts out again.
 * Bar holds the set-up shared by the progress bar tests and records how often, and on which frame,
 * the bar reported that it was full.
 */
using Brackwood.Components;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using System.Numerics;
using TestSupport;

namespace Game.Tests.Frontend;

public class LoadingTests
{
    private sealed class Bar : IDisposable
    {
        public readonly TestHost Host;
        public LoadingProgress Progress = null!;
        public TextLabel Text = null!;
        public int Loaded;
        /// <summary>
        /// Stays at -1 until the bar reports, so a missing report can't pass for one at frame 0.
        /// </summary>
        public int LoadedAtFrame = -1;

        public Bar(float speed, float delay)
        {
            Host = new TestHost(_ =>
            {
                Progress = new GameObject("Loading").AddComponent<LoadingProgress>();
                Progress.speed = speed;
                Progress.delayTime = delay;
                Text = UiFactory.Label(null, "Text", "", new Vector2(300, 40));
                Progress.progressText = Text;
            });
            // From here a stepped frame lasts 1/20 s, which turns the delay in seconds into
            // frames: 0.5 s is ten of them.
            Host.Host.Delta = 0.05;
            // Attached before the first frame, so a report from a bar that is still empty would be
            // counted.
            Progress.Loaded.AddListener(() => { Loaded++; LoadedAtFrame = Time.FrameCount; });
            Host.Frames(1);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Speed 0.05 is the movement per frame, so a full bar takes 20 frames and the 60 stepped leave
    /// room. In the second case 0.6 + 0.5 would pass 1: the step is refused, not cut down to fit,
    /// so the bar stops at 0.6 and reports nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.5f }, 1f, 1)]
    [InlineData(new[] { 0.6f, 0.5f }, 0.6f, 0)]
    // Ten tenths sum a hair above 1 in single precision: still a full bar.
    [InlineData(new[] { 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f }, 1f, 1)]
    public void The_bar_moves_to_its_target_and_reports_a_full_one(float[] steps, float shown, int loaded)
    {
        using var b = new Bar(0.05f, 0f);
        // The steps come in one go with no frame between them, so they add up in the target while
        // the bar itself has not moved yet.
        foreach (var step in steps) b.Progress.IncreaseLoadingProgress(step);
        b.Host.Frames(60);
        Assert.Equal(shown, b.Progress.CurrentProgress, 4);
        Assert.Equal(loaded, b.Loaded);
        // The percentage is rounded down: a bar at 0.6 reads "Loading...60%".
        Assert.Equal("Loading..." + (int)MathF.Floor(shown * 100) + "%", b.Text.Text);
    }

    [Fact]
    public void At_a_fiftieth_per_frame_the_bar_fills_in_fifty_frames_and_reports_after_its_delay()
    {
        using var b = new Bar(0.02f, 0.5f);
        b.Progress.IncreaseLoadingProgress(1f);
        int start = Time.FrameCount;
        // 49 frames of 0.02 reach 0.98, just short of full; the fiftieth closes the gap.
        b.Host.Frames(49);
        Assert.True(b.Progress.CurrentProgress < 1f);
        b.Host.Frames(1);
        Assert.Equal(1f, b.Progress.CurrentProgress, 4);
        // Five frames are 0.25 s, half of the delay, so there is no report yet. The 15 after them
        // take it well past 0.5 s.
        b.Host.Frames(5);
        Assert.Equal(0, b.Loaded);
        b.Host.Frames(15);
        Assert.Equal(1, b.Loaded);
        // Full after 50 frames, marked complete on the next, then half a second of 1/20 s frames.
        Assert.InRange(b.LoadedAtFrame - start, 60, 62);
    }

    [Fact]
    public void A_paused_bar_stands_still_and_an_empty_bar_never_reports()
    {
        using var b = new Bar(0.05f, 0f);
        // With nothing added, the bar already stands at its target of 0. That counts as completed,
        // yet Loaded is raised only for a full bar.
        b.Host.Frames(10);
        Assert.True(b.Progress.IsCompleted);
        Assert.Equal(0, b.Loaded);
        // At 0.05 per frame the ten frames below would carry the bar all the way to 0.5, so a
        // value of exactly 0 shows that the pause holds it.
        Time.TimeScale = 0f;
        b.Progress.IncreaseLoadingProgress(0.5f);
        b.Host.Frames(10);
        Assert.Equal(0f, b.Progress.CurrentProgress);
    }

    [Fact]
    public void Two_loads_at_once_each_watch_their_own_operation()
    {
        SceneLoader loader = null!;
        using var host = new TestHost(_ => loader = new GameObject("Loader").AddComponent<SceneLoader>());
        SceneManager.Register("first", _ => new GameObject("InFirst"));
        SceneManager.Register("second", _ => new GameObject("InSecond"));
        var activeAtLoaded = new List<string>();
        // Notes which scene is active at the moment of each report. If both loads watched the
        // latest operation, "first" would not be reported under its own name.
        loader.Loaded.AddListener(() => activeAtLoaded.Add(SceneManager.ActiveScene!.Name));
        loader.LoadAdditiveSceneInBackground("first");
        loader.LoadAdditiveSceneInBackground("second");
        host.Frames(10);
        Assert.Equal(2, activeAtLoaded.Count);
        Assert.Equal(new[] { "first", "second" }, activeAtLoaded);
        // The field holds just the latest load, so the first one has to be followed through its
        // own reference.
        Assert.Equal("second", loader.asyncOperation!.SceneName);
        Assert.True(SceneManager.GetSceneByName("first")!.IsLoaded && SceneManager.GetSceneByName("second")!.IsLoaded);
    }

    [Fact]
    public void A_replacing_load_activates_the_new_scene_and_only_what_survives_hears_it()
    {
        SceneLoader loader = null!;
        using var host = new TestHost(_ =>
        {
            loader = new GameObject("Loader").AddComponent<SceneLoader>();
            // The loader is created in the scene that the load replaces. Without this it would go
            // away with that scene and its listener would hear nothing.
            EngineObject.KeepAlive(loader.GameObject);
        });
        SceneManager.Register("next", _ => new GameObject("InNext"));
        int loaded = 0;
        loader.Loaded.AddListener(() => loaded++);
        loader.LoadSceneInBackground("next");
        // One frame is not enough to finish the load, so the old scene must still be active.
        host.Frames(1);
        Assert.Equal("test", SceneManager.ActiveScene!.Name);
        host.Frames(6);
        // The new scene is already active by the time the one report has been counted, and the old
        // scene is gone rather than left beside it.
        Assert.Equal(("next", 1), (SceneManager.ActiveScene!.Name, loaded));
        Assert.Null(SceneManager.GetSceneByName("test"));
        loader.UnloadScene("next");
        host.Frames(3);
        Assert.Null(GameObject.Find("InNext"));
    }

    [Fact]
    public void Dots_bounce_one_after_another_and_the_repeat_is_raised_to_cover_them()
    {
        LoadingDots dots = null!;
        using var host = new TestHost(_ =>
        {
            dots = new GameObject("Dots").AddComponent<LoadingDots>();
            // Too short for three dots on purpose: the first frame has to raise it to 0.75.
            dots.repeatTime = 0.5f;
            for (int i = 0; i < 3; i++) dots.dots.Add(new GameObject("Dot" + i));
        });
        // Set before the first frame. The checks count from the end of that frame: 5 x 0.025 =
        // 0.125 s, then 20 x 0.025 = 0.5 s.
        host.Host.Delta = 0.025;
        host.Frames(1);
        Assert.Equal(0.75f, dots.repeatTime, 5);
        host.Frames(5); // 0.125 s: dot 0 at the top, dot 2 not started (it starts at 0.25 s)
        Assert.Equal(10f, dots.dots[0].Transform.LocalPosition.Y, 2);
        Assert.Equal(0f, dots.dots[2].Transform.LocalPosition.Y, 2);
        // 0.5 s is still inside the 0.75 s repeat, so dot 0 has not started a second bounce and
        // all three are at rest together.
        host.Frames(15); // 0.5 s: dot 2 back down
        Assert.All(dots.dots, d => Assert.Equal(0f, d.Transform.LocalPosition.Y, 2));
    }

    [Fact]
    public void The_cover_fades_in_then_out_and_a_scene_object_hears_one_transition_per_play()
    {
        PlayTransitionScene relay = null!;
        SceneTransitionController cover = null!;
        using var host = new TestHost(_ =>
        {
            var go = new GameObject("Cover");
            var group = go.AddComponent<CanvasGroup>();
            cover = go.AddComponent<SceneTransitionController>();
            cover.animationStart = Game.Content.Ui.GameUi.RealTimeTween(go, TweenProperty.GroupOpacity, "fade_in", 0, 1, 0.3f, Ease.OutQuad);
            cover.animationEnd = Game.Content.Ui.GameUi.RealTimeTween(go, TweenProperty.GroupOpacity, "fade_out", 1, 0, 0.3f, Ease.OutQuad);
            // The controller learns of its tweens' progress through these bindings. Without them
            // the relay would have no phases to pass on.
            cover.animationStart.Started.Bind(cover, static c => c.OnAnimationFadeInStarted());
            cover.animationStart.Completed.Bind(cover, static c => c.OnAnimationFadeInCompleted());
            cover.animationEnd.Completed.Bind(cover, static c => c.OnAnimationFadeOutCompleted());
            relay = new GameObject("Relay").AddComponent<PlayTransitionScene>();
        });
        var phases = new List<string>();
        relay.AnimationFadeInCompleted.AddListener(() => phases.Add("in done"));
        relay.AnimationFadeOutStarted.AddListener(() => phases.Add("out"));
        relay.AnimationFadeOutCompleted.AddListener(() => phases.Add("out done"));
        relay.Play();
        // A second play straight after the first must not start another round, so each phase is
        // still heard once.
        relay.Play();
        host.Frames(60);
        Assert.Equal(new[] { "in done", "out", "out done" }, phases);
        Assert.Equal(0f, cover.GetComponent<CanvasGroup>()!.Alpha, 3);
        // Played on the cover itself and not through the relay: the relay asked for nothing, so
        // its count stays at three.
        cover.Play();
        host.Frames(60);
        Assert.Equal(3, phases.Count);
    }

    [Fact]
    public void A_play_while_the_cover_still_fades_out_from_an_earlier_change_hears_its_own_fade_in_and_out()
    {
        PlayTransitionScene first = null!, second = null!;
        using var host = new TestHost(_ =>
        {
            var go = new GameObject("Cover");
            go.AddComponent<CanvasGroup>();
            var cover = go.AddComponent<SceneTransitionController>();
            // The uneven lengths, 0.25 s in and 0.35 s out, leave a window in which one
            // transition's fade-out can end during the next one's fade-in.
            cover.animationStart = Game.Content.Ui.GameUi.RealTimeTween(go, TweenProperty.GroupOpacity, "fade_in", 0, 1, 0.25f, Ease.OutQuad);
            cover.animationEnd = Game.Content.Ui.GameUi.RealTimeTween(go, TweenProperty.GroupOpacity, "fade_out", 1, 0, 0.35f, Ease.OutQuad);
            cover.animationStart.Completed.Bind(cover, static c => c.OnAnimationFadeInCompleted());
            cover.animationEnd.Completed.Bind(cover, static c => c.OnAnimationFadeOutCompleted());
            first = new GameObject("Arrival").AddComponent<PlayTransitionScene>();
            second = new GameObject("Play").AddComponent<PlayTransitionScene>();
        });
        var phases = new List<string>();
        second.AnimationFadeInCompleted.AddListener(() => phases.Add("in done"));
        second.AnimationFadeOutCompleted.AddListener(() => phases.Add("out done"));
        first.Play();
        // 28 frames come to about 0.47 s, in the middle of the first fade-out.
        host.Frames(28);
        // The first transition's fade-out (0.25 s to 0.6 s) ends before the second's fade-in (from 0.47 s) does.
        second.Play();
        host.Frames(60);
        // The first transition's fade-out ends at 0.6 s, before the second's fade-in ends at about
        // 0.72 s. If that end were passed to the second relay, "out done" would come first in the
        // list.
        Assert.Equal(new[] { "in done", "out done" }, phases);
    }
}
