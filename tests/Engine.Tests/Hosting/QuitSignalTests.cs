using System.Runtime.InteropServices;
using Engine.Hosting;
using Engine.Storage;

namespace Engine.Tests.Hosting;

/// <summary>SIGTERM and Ctrl-C run the quit a window's close button runs, on the main thread, flushing pending saves.</summary>
public class QuitSignalTests
{
    /// <summary>Sets a preference every frame, so one set in the quitting frame itself is still pending at quit.</summary>
    internal sealed class FrameStamp : Behaviour
    {
        public static int LastQuitCall = -1;

        protected override void Update() => Preferences.SetInt("lastFrame", Time.FrameCount);

        protected override void OnApplicationQuit() => LastQuitCall = Time.FrameCount;
    }

    [DllImport("libc.so.6", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    private const int SigTerm = 15;

    [Fact]
    public void A_SIGTERM_quits_through_the_frame_loop_and_the_last_frames_preference_reaches_the_file()
    {
        if (!OperatingSystem.IsLinux()) return; // the signal is sent through the C library
        using var t = new TestHost(s => new GameObject("stamp").AddComponent<FrameStamp>());
        FrameStamp.LastQuitCall = -1;
        t.Frames(3);
        using (QuitSignals.Install(t.Host))
        {
            Assert.Equal(0, Kill(Environment.ProcessId, SigTerm));
            Assert.True(SpinWait.SpinUntil(() => t.Host.QuitAsked, HangGuard.Milliseconds), "the signal never reached the host");
            Assert.False(t.Host.Stopped); // only asked: the main thread runs the quit
            Assert.True(t.Host.RunUntil(() => t.Host.Stopped, 2));
        }
        Assert.Equal(4, FrameStamp.LastQuitCall);
        // A new host reads what reached the file: the value set in the quitting frame.
        using var next = new TestHost(configure: o => o.DataFolder = t.DataFolder);
        Assert.Equal(4, Preferences.GetInt("lastFrame"));
    }

    [Fact]
    public void A_SIGTERM_before_the_host_exists_is_held_and_quits_the_host_at_its_first_frame()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var signals = QuitSignals.Install();
        Assert.Equal(0, Kill(Environment.ProcessId, SigTerm)); // the process lives on: the handler took it
        using var t = new TestHost();
        signals.Attach(t.Host); // before or after the handler ran, the request reaches the host
        Assert.True(SpinWait.SpinUntil(() => t.Host.QuitAsked, HangGuard.Milliseconds));
        t.Frames(1);
        Assert.True(t.Host.Stopped);
    }

    [Fact]
    public void A_quit_asked_from_another_thread_starts_with_the_next_frame_and_ends_it_with_the_quit_sequence()
    {
        using var t = new TestHost();
        t.Frames(2);
        var asker = new Thread(t.Host.RequestQuitFromAnyThread);
        asker.Start();
        asker.Join();
        Assert.False(Application.IsQuitting);
        t.Frames(1);
        Assert.True(t.Host.Stopped);
        Assert.Equal(3, Time.FrameCount);
    }
}
