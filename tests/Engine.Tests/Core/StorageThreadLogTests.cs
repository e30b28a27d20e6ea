using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Core;

public class StorageThreadLogTests
{
    [Fact]
    public void Preferences_survive_a_new_host_and_keep_one_kind_per_key()
    {
        string folder;
        using (var t = new TestHost())
        {
            folder = t.DataFolder;
            Preferences.SetInt("loginStreak", 3);
            Preferences.SetString("latestLoginTime", "01/02/2026 10:00:00");
            Preferences.SetString("kind", "text");
            Preferences.SetInt("kind", 5); // the last write decides the kind
            t.Host.Quit();
            var copy = Path.Combine(Path.GetTempPath(), "engine-tests", "prefs-" + Guid.NewGuid().ToString("N"));
            CopyFolder(folder, copy);
            folder = copy;
        }
        using var t2 = new TestHost(configure: o => o.DataFolder = folder);
        Assert.Equal(3, Preferences.GetInt("loginStreak"));
        Assert.Equal("01/02/2026 10:00:00", Preferences.GetString("latestLoginTime"));
        Assert.Equal(5, Preferences.GetInt("kind"));
        Assert.Equal("fallback", Preferences.GetString("kind", "fallback"));
        Assert.False(Preferences.HasKey("missing"));
        Assert.Equal(-1, Preferences.GetInt("missing", -1));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories));
        Directory.Delete(folder, true);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }

    [Fact]
    public void A_damaged_preferences_file_starts_empty_with_a_warning()
    {
        using var t = new TestHost();
        File.WriteAllText(Path.Combine(t.DataFolder, "preferences.json"), "{not json");
        AppStorage.OverridePersistentDataPath(t.DataFolder);
        Assert.False(Preferences.HasKey("x"));
        Assert.True(t.Log.Contains(LogKind.Warning, "Preferences"));
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept()
    {
        using var t = new TestHost();
        var id = AppStorage.DeviceId;
        Assert.Equal(32, id.Length);
        AppStorage.OverridePersistentDataPath(t.DataFolder);
        Assert.Equal(id, AppStorage.DeviceId);
        Assert.Equal(id, Task.Run(() => AppStorage.DeviceId).Result);
    }

    [Fact]
    public void An_awaited_task_resumes_on_the_main_thread_at_the_next_pump()
    {
        using var t = new TestHost();
        t.Frames(1);
        int mainThread = Environment.CurrentManagedThreadId;
        int resumedOn = -1, resumedFrame = -1;
        var workDone = new TaskCompletionSource();
        async void Work()
        {
            await workDone.Task;
            resumedOn = Environment.CurrentManagedThreadId;
            resumedFrame = Time.FrameCount;
        }
        Work();
        // A worker finishes the awaited work; its completion queues the resumption before it returns.
        var worker = new Thread(workDone.SetResult);
        worker.Start();
        worker.Join();
        Assert.Equal(-1, resumedOn); // nothing resumes until a frame pumps the queue
        t.Frames(1);
        Assert.Equal(mainThread, resumedOn);
        Assert.Equal(2, resumedFrame);
    }

    [Fact]
    public void Posted_items_run_in_order_once_per_frame_and_a_fault_is_logged()
    {
        using var t = new TestHost();
        var ctx = EngineContext.Current.MainThread;
        var order = new List<int>();
        ctx.Post(_ => order.Add(1), null);
        ctx.Post(_ => throw new InvalidOperationException("posted fault"), null);
        ctx.Post(_ => { order.Add(3); ctx.Post(_ => order.Add(4), null); }, null);
        t.Frames(1);
        Assert.Equal(new[] { 1, 3 }, order);
        Assert.True(t.Log.Contains(LogKind.Exception, "posted fault"));
        t.Frames(1);
        Assert.Equal(new[] { 1, 3, 4 }, order);

        // A worker's blocking send completes at the next drain.
        var sent = Task.Run(() => ctx.Send(_ => order.Add(5), null));
        Assert.True(SpinWait.SpinUntil(() => ctx.Pending == 1, 1000));
        t.Frames(1);
        Assert.True(sent.Wait(1000));
        Assert.Equal(5, order[^1]);
    }

    [Fact]
    public void A_blocked_worker_is_released_at_quit()
    {
        using var t = new TestHost();
        var ctx = EngineContext.Current.MainThread;
        bool ran = false;
        var sent = Task.Run(() => ctx.Send(_ => ran = true, null));
        Assert.True(SpinWait.SpinUntil(() => ctx.Pending == 1, 1000));
        t.Host.Quit();
        Assert.True(sent.Wait(1000));
        Assert.False(ran);
    }

    [Fact]
    public void The_log_hook_sees_every_message_even_while_the_log_is_off()
    {
        using var t = new TestHost();
        var seen = new List<(string text, LogKind kind)>();
        EngineLog.MessageLogged += (text, stack, kind) =>
        {
            seen.Add((text, kind));
            EngineLog.Info("from the hook"); // does not re-enter
        };
        EngineLog.Enabled = false;
        EngineLog.Info("quiet");
        EngineLog.Warning("careful");
        EngineLog.Exception(new InvalidOperationException("still shown"));
        Task.Run(() => EngineLog.Error("worker")).Wait();
        EngineLog.Enabled = true;
        EngineLog.Info("loud");

        Assert.Equal(new[] { "quiet", "careful", "System.InvalidOperationException: still shown", "worker", "loud" }, seen.Select(s => s.text));
        Assert.Equal(LogKind.Exception, seen[2].kind);
        // While off only the exception entry reached the sink; the hook's own lines were emitted as normal.
        var texts = t.Log.Entries.Select(e => e.Text).ToList();
        Assert.DoesNotContain("quiet", texts);
        Assert.DoesNotContain("worker", texts);
        Assert.Contains("System.InvalidOperationException: still shown", texts);
        Assert.Contains("loud", texts);
    }
}
