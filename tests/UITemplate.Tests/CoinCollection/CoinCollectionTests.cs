/*
 * Checks the coin burst of CoinCollectionAnimationController and the sound limits of AudioPlayer
 * on a headless host. The nested fixture builds the scene inside the host's builder, wires the
 * controller to an inactive coin template and a target, and writes the controller's events into
 * one list. Burst tests start the animation, advance a counted number of 0.05 s frames and read
 * that list, so both the order and the time of events follow from the frame count. Each test
 * disposes its fixture, which also drops the process-wide engine context before the next test.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Scenes;
using Orvel.UITemplate;
using TestSupport;

namespace UITemplate.Tests.CoinCollection;

public class CoinCollectionTests
{
    /// <summary>A controller of <paramref name="coins"/> coins with 0.1 s for every duration and delay, on a host
    /// whose frames are 1/20 s.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestHost Host;
        public CoinCollectionAnimationController Controller = null!;
        public readonly List<string> Events = new();
        public readonly AudioClip Clink = AudioSynth.Coin();

        public Fixture(int coins = 10, bool runFirstFrame = true)
        {
            // The builder runs while the host boots, so Controller is assigned by the time the
            // constructor goes on.
            Host = new TestHost(_ =>
            {
                var template = new GameObject("Coin");
                template.SetActive(false);
                var target = new GameObject("Wallet");
                target.Transform.Position = new Vector3(100, 50, 0);
                Controller = new GameObject("Coins").AddComponent<CoinCollectionAnimationController>();
                Controller.coinTemplate = template;
                Controller.originalPos = Controller.Transform;
                Controller.targetTransform = target.Transform;
                Controller.coinQuantity = coins;
                Controller.coinScaleDuration = Controller.coinTransitionDuration = 0.1f;
                Controller.delayBetweenScale = Controller.delayBetweenTransition = 0.1f;
                Controller.rangeWidth = Controller.rangeHeight = 20;
                Controller.audioPlayer = DataAsset.CreateInstance<AudioPlayer>();
                Controller.coinCollectedSoundAudioClip = Clink;
                Controller.AnimationStarted.AddListener(() => Events.Add("started"));
                Controller.SingleAnimationCompleted.AddListener(() => Events.Add("coin"));
                Controller.AnimationCompleted.AddListener(() => Events.Add("completed"));
            });
            Host.Host.Delta = 0.05;
            // Passing false lets a test use the controller before it has seen any frame.
            if (runFirstFrame) Host.Frames(1);
        }

        public int Coins => Events.Count(e => e == "coin");

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_burst_raises_started_then_one_event_per_coin_then_completed_and_a_second_request_is_ignored()
    {
        using var f = new Fixture();
        f.Controller.PlayAnimation();
        f.Controller.PlayAnimation();
        f.Host.Frames(60);
        // One burst ends at 9 x 0.2 + 0.1 = 1.9 s, so if the second request were queued, its own
        // entries would start to appear within these 3 s and break the sequence.
        Assert.Equal(new[] { "started" }.Concat(Enumerable.Repeat("coin", 10)).Append("completed"), f.Events);
        Assert.False(f.Controller.IsPlaying);
    }

    [Fact]
    public void Coin_nine_starts_flying_at_one_point_eight_seconds_and_lands_a_tenth_later_at_the_target()
    {
        using var f = new Fixture();
        f.Controller.PlayAnimation();
        // Coin k flies from 0.2 k s and lands 0.1 s later.
        f.Host.Frames(35); // 1.75 s: coin 8 landed at 1.7 s
        Assert.Equal(9, f.Coins);
        f.Host.Frames(2); // 1.85 s: coin 9 in flight
        Assert.Equal(9, f.Coins);
        f.Host.Frames(2); // 1.95 s
        Assert.Equal(10, f.Coins);
    }

    [Fact]
    public void Bursts_run_on_real_time_and_a_muted_clink_still_counts()
    {
        using var f = new Fixture();
        f.Controller.MuteSFX();
        // Scaled time stands still here, so the ten landings can only come from real time; 40
        // frames are 2 s, just past the last landing at 1.9 s.
        Time.TimeScale = 0f;
        f.Controller.PlayAnimation();
        f.Host.Frames(40);
        Assert.Equal(10, f.Coins);
        Assert.Equal(0f, f.Controller.audioPlayer!.source!.Volume);
        Assert.True(f.Controller.audioPlayer.PlayingCount(f.Clink) >= 1);
        // The count comes down on real time too, so a paused game never keeps clinks from sounding.
        f.Host.Frames(10);
        Assert.Equal(0, f.Controller.audioPlayer.PlayingCount(f.Clink));
    }

    [Fact]
    public void Disabling_the_controller_mid_burst_lands_every_coin_at_once()
    {
        using var f = new Fixture();
        f.Controller.PlayAnimation();
        // Only 0.25 s have passed: coin 0 landed at 0.1 s and coin 1 is still flying, so nine of
        // the ten coins counted below come from the disabling.
        f.Host.Frames(5);
        f.Controller.GameObject.SetActive(false);
        Assert.Equal(10, f.Coins);
        Assert.Equal("completed", f.Events[^1]);
    }

    /// <summary>
    /// The last of three coins lands at 2 x 0.2 + 0.1 = 0.5 s, well inside the 2 s run; zero coins
    /// must still raise completed and clear IsPlaying.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void A_burst_before_the_first_frame_or_with_no_coins_still_completes(int coins, bool firstFrame)
    {
        using var f = new Fixture(coins, firstFrame);
        f.Controller.PlayAnimation();
        f.Host.Frames(40);
        Assert.Equal(coins, f.Coins);
        Assert.Equal("completed", f.Events[^1]);
        Assert.False(f.Controller.IsPlaying);
    }

    [Fact]
    public void The_volume_survives_a_new_source_after_a_scene_change()
    {
        using var f = new Fixture();
        var player = f.Controller.audioPlayer!;
        player.SetVolume(0);
        var first = player.source;
        SceneManager.Register("other", _ => { });
        SceneManager.LoadAsync("other");
        f.Host.Frames(3);
        // The scene change destroys the source but not the player asset, which makes a new source
        // at the next sound and must give it the stored volume of 0.
        Assert.False(EngineObject.IsAlive(first));
        player.PlaySound(f.Clink);
        Assert.True(EngineObject.IsAlive(player.source));
        Assert.Equal(0f, player.source!.Volume);
    }

    [Fact]
    public void A_clink_sounding_its_limit_of_times_is_skipped()
    {
        using var f = new Fixture();
        var player = f.Controller.audioPlayer!;
        player.maxClipPlayOnSameTime = 2;
        // No frame runs between the calls, so no clink can end: the first two fill the limit and
        // the third leaves the count at 2.
        for (int i = 0; i < 3; i++) player.PlaySound(f.Clink);
        Assert.Equal(2, player.PlayingCount(f.Clink));
        Assert.False(player.CanPlaySound(f.Clink));
    }
}
