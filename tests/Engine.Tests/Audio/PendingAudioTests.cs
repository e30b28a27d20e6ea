/*
 * Checks how PendingAudioBackend gives way to the backend that its task delivers. Opening installs
 * it over a task which the test completes by hand, and RecordingBackend logs in order the calls
 * that get through. Update only looks whether the task has ended, while a play request or Shutdown
 * waits for it, so the tests complete the task before such a call or alongside it on the pool.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Tests.Audio;

/// <summary>The audio device opening on a worker: what is asked for meanwhile reaches what the opening gave.</summary>
public class PendingAudioTests
{
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        private int next;

        public int Play(AudioClip clip, float volume, bool loop)
        {
            Calls.Add($"play {clip.Name} {volume} {(loop ? "loop" : "once")}");
            // Voices are numbered from 1, so "volume 1 0" and "stop 1" in an expected log mean the
            // first sound played.
            return ++next;
        }

        public void Stop(int voice) => Calls.Add("stop " + voice);
        public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume}");
        public void Update() => Calls.Add("update");
        public void Shutdown() => Calls.Add("shutdown");
    }

    private static TaskCompletionSource<IAudioBackend> Opening(TestHost t)
    {
        // Continuations run asynchronously, so SetResult returns without running the engine's
        // reaction inside the test's own call.
        var opening = new TaskCompletionSource<IAudioBackend>(TaskCreationOptions.RunContinuationsAsynchronously);
        SoundManager.InstallBackend(t.Host.Context, new PendingAudioBackend(t.Host.Context, opening.Task));
        return opening;
    }

    [Fact]
    public void The_frame_update_never_waits_and_installs_the_device_once_it_opened()
    {
        using var t = new TestHost();
        var opening = Opening(t);
        // The task is still open here: an Update that waited for it would hang the test, as the
        // result is set further down on this same thread.
        SoundManager.Backend.Update();
        Assert.IsType<PendingAudioBackend>(SoundManager.Backend);
        var device = new RecordingBackend();
        opening.SetResult(device);
        SoundManager.Backend.Update();
        Assert.Same(device, SoundManager.Backend);
        // The update that installs the device is also passed on to it, hence one entry and not
        // none.
        Assert.Equal(new[] { "update" }, device.Calls);
    }

    [Fact]
    public void Music_and_effects_asked_for_while_opening_play_on_the_device_and_stop_there()
    {
        using var t = new TestHost();
        var opening = Opening(t);
        var device = new RecordingBackend();
        // Whether the opening ends before or during the first request, that request waits for it.
        _ = Task.Run(() => opening.SetResult(device));
        var music = new GameObject("music").AddComponent<AudioSource>();
        music.Channel = AudioChannel.Music;
        music.Clip = AudioSynth.Coin();
        music.Loop = true;
        music.Volume = 0.5f;
        music.Play();
        SoundManager.PlayEffect(AudioSynth.Shot(), 0.75f);
        Assert.True(SoundManager.HasDevice);
        // Muting sends volume 0 to the running voice and does not stop it; the stop comes from the
        // source itself.
        SoundManager.MuteMusic();
        music.Stop();
        Assert.Same(device, SoundManager.Backend);
        Assert.Equal(new[] { $"play {music.Clip.Name} 0.5 loop", $"play {AudioSynth.Shot().Name} 0.75 once", "volume 1 0", "stop 1" }, device.Calls);
    }

    public static TheoryData<string> FailedOpenings => new() { "no device", "fault" };

    [Theory]
    [MemberData(nameof(FailedOpenings))]
    public void An_opening_without_a_device_leaves_sound_silent_as_no_device_does(string outcome)
    {
        using var t = new TestHost();
        var opening = Opening(t);
        // The fault stands for a sound library that cannot be loaded; the other outcome is an
        // opening that ends normally with a silent backend.
        if (outcome == "fault") opening.SetException(new DllNotFoundException("no sound library"));
        else opening.SetResult(new SilentAudioBackend());
        var src = new GameObject("sfx").AddComponent<AudioSource>();
        src.Clip = AudioSynth.Coin();
        src.Play();
        Assert.True(src.IsPlaying);
        Assert.False(SoundManager.HasDevice);
        Assert.IsType<SilentAudioBackend>(SoundManager.Backend);
        // The equality checks both ways: the fault must be logged with its message, and the plain
        // "no device" outcome must not log that line.
        Assert.Equal(outcome == "fault", t.Log.Contains(LogKind.Warning, "No audio device (no sound library)"));
        t.Frames(16);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Closing_waits_for_the_opening_and_shuts_the_device_it_gave()
    {
        using var t = new TestHost();
        var opening = Opening(t);
        var device = new RecordingBackend();
        // Completed from the pool because Shutdown blocks this thread until the opening ends.
        _ = Task.Run(() => opening.SetResult(device));
        ((PendingAudioBackend)SoundManager.Backend).Shutdown();
        Assert.Equal(new[] { "shutdown" }, device.Calls);
    }
}
