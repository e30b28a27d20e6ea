/*
 * Covers stored preferences, leftover temporary files, the device id, the main-thread queue and
 * the log, mostly where state crosses threads or outlives a host. The tests with a host work
 * through static services such as Preferences and EngineLog, which act on the host just built.
 * Work done on another thread is joined, awaited through its result or pumped with Frames before
 * it is checked. Folders that must outlive a host are made under the temp path and deleted by the
 * test itself.
 */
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
            // The copy is taken after Quit has stored the values and before the host is disposed,
            // so the second host does not depend on what disposal does to the first one's folder.
            var copy = Path.Combine(Path.GetTempPath(), "engine-tests", "prefs-" + Guid.NewGuid().ToString("N"));
            CopyFolder(folder, copy);
            folder = copy;
        }
        using var t2 = new TestHost(configure: o => o.DataFolder = folder);
        Assert.Equal(3, Preferences.GetInt("loginStreak"));
        Assert.Equal("01/02/2026 10:00:00", Preferences.GetString("latestLoginTime"));
        Assert.Equal(5, Preferences.GetInt("kind"));
        // The later int took the key over, so a read as string finds nothing under "kind" and
        // returns the fallback.
        Assert.Equal("fallback", Preferences.GetString("kind", "fallback"));
        Assert.False(Preferences.HasKey("missing"));
        Assert.Equal(-1, Preferences.GetInt("missing", -1));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories));
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Copies the files directly in the folder and leaves subfolders out. File.Copy throws when the
    /// target exists, so the destination must be fresh; the caller puts a Guid in its name for
    /// that.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }

    [Fact]
    public void A_set_on_another_thread_during_a_flush_lands_and_the_flush_at_quit_leaves_the_newest_state()
    {
        using var t = new TestHost();
        var file = Path.Combine(t.DataFolder, "preferences.json");
        // A random hold before each rename shuffles the order in which concurrent replaces would land.
        var jitter = new ThreadLocal<Random>(() => new Random(Environment.CurrentManagedThreadId));
        // The hook is static and runs on whichever thread does the replace, so each thread draws
        // from its own Random, an instance of which must not be shared between threads. It stays
        // in force until it is set back to null at the end.
        FileWriter.BeforeReplace = _ => Thread.SpinWait(jitter.Value!.Next(0, 200_000));
        for (int trial = 0; trial < 150; trial++)
        {
            // Values climb through the trials. Trial 2 stores 20 here and then 21 to 29 on the
            // setter thread, so a stale write that lands late leaves a smaller number in the file.
            int last = 10 * trial + 9;
            Preferences.SetInt("n", 10 * trial);
            // Puts the trial's starting value on disk before the race begins.
            Assert.True(Preferences.Current.Flush());
            var setter = new Thread(() =>
            {
                for (int v = 10 * trial + 1; v <= last; v++)
                {
                    Preferences.SetInt("n", v);
                    // Spreads the sets out, so they fall at different points of the flushes
                    // running on the other thread.
                    Thread.SpinWait(jitter.Value!.Next(0, 20_000));
                }
            });
            setter.Start();
            while (setter.IsAlive) Preferences.Current.Flush(); // flushes overlap the sets
            setter.Join();
            // After the join no further set can arrive, so when this flush returns the file must
            // hold the last value, whatever the overlapping flushes were doing.
            Assert.True(Preferences.Current.Flush()); // as at quit
            // Reads the file and not Preferences, because memory would show the newest value even
            // if an older write had landed last.
            Assert.Equal(last, StoredInt(file, "n"));
        }
        FileWriter.BeforeReplace = null;
    }

    /// <summary>
    /// Parses the stored file directly. Int values sit in an object named "Ints" under their
    /// preference key, and a missing key throws, which fails the test.
    /// </summary>
    private static int StoredInt(string file, string key)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file));
        return doc.RootElement.GetProperty("Ints").GetProperty(key).GetInt32();
    }

    [Fact]
    public void Leftover_temporary_files_of_earlier_runs_are_removed_at_start_and_nothing_else()
    {
        var folder = Path.Combine(Path.GetTempPath(), "engine-tests", "leftovers-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Both fit the full pattern: a leading dot, a base name, a dot, eight lowercase hex digits
        // and ".tmp".
        string[] ours = { ".preferences.json.0123abcd.tmp", ".device-id.deadbeef.tmp" };
        // Each name misses the pattern in one way: uppercase hex digits, no hex part, no leading
        // dot, an empty base name, and an ordinary file.
        string[] others = { ".preferences.json.0123ABCD.tmp", ".notes.tmp", "preferences.json.0123abcd.tmp", "..0123abcd.tmp", "keep.txt" };
        foreach (var name in ours.Concat(others))
        {
            File.WriteAllText(Path.Combine(folder, name), "x");
            // Without the older write time these files would count as written during this run and
            // be spared, like the feedf00d one below.
            File.SetLastWriteTimeUtc(Path.Combine(folder, name), DateTime.UtcNow.AddHours(-1)); // an earlier run
        }
        using (var t = new TestHost(configure: o => o.DataFolder = folder))
        {
            // Written during this run: a replace under way is never touched.
            File.WriteAllText(Path.Combine(folder, ".preferences.json.feedf00d.tmp"), "now");
            Assert.False(Preferences.HasKey("x"));
            t.Host.Quit(); // waits for the sweep like a write
        }
        var left = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
        // A directory listing has no guaranteed order, so both sides are sorted the same way
        // before they are compared.
        Assert.Equal(others.Append(".preferences.json.feedf00d.tmp").Order().ToArray(), left);
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The cases mark the edges of the pattern. A hex part of 7 or 9 digits fails where 8 pass, G
    /// is not a hex digit, an underscore cannot stand in for the dot before the digits, and nothing
    /// may follow ".tmp".
    /// </summary>
    [Theory]
    [InlineData(".UserData.txt.0123abcd.tmp", true)]
    [InlineData(".a.ffffffff.tmp", true)]
    [InlineData(".UserData.txt.0123abc.tmp", false)]
    [InlineData(".UserData.txt.0123abcdd.tmp", false)]
    [InlineData(".UserData.txt.0123abcG.tmp", false)]
    [InlineData("UserData.txt.0123abcd.tmp", false)]
    [InlineData(".UserData.txt_0123abcd.tmp", false)]
    [InlineData(".UserData.txt.0123abcd.tmp.bak", false)]
    public void Only_our_own_temporary_naming_counts_as_a_leftover(string name, bool ours)
        => Assert.Equal(ours, AtomicFile.IsTemporaryName(name));

    [Fact]
    public void The_device_id_is_made_once_and_kept()
    {
        using var t = new TestHost();
        var id = AppStorage.DeviceId;
        Assert.Equal(32, id.Length);
        // Pointing storage at the same folder again must not produce a new id, and a worker thread
        // has to read the same one.
        AppStorage.OverridePersistentDataPath(t.DataFolder);
        Assert.Equal(id, AppStorage.DeviceId);
        Assert.Equal(id, new WorkerThread<string>(() => AppStorage.DeviceId).Result);
    }

    [Fact]
    public void An_awaited_task_resumes_on_the_main_thread_at_the_next_pump()
    {
        using var t = new TestHost();
        t.Frames(1);
        int mainThread = Environment.CurrentManagedThreadId;
        int resumedOn = -1, resumedFrame = -1;
        var workDone = new TaskCompletionSource();
        // It is called on the main thread, so the await captures that thread's synchronization
        // context. The rest of the method is therefore posted to the queue and does not run on the
        // worker that completes the task.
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
        // One frame ran before the wait began, so the frame that pumps the resumption is number 2.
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
        // An item posted while the queue is being drained waits for the next drain: the first
        // frame gives 1 and 3, the second adds 4. That 3 is there at all shows that the fault
        // before it did not stop the drain.
        ctx.Post(_ => { order.Add(3); ctx.Post(_ => order.Add(4), null); }, null);
        t.Frames(1);
        Assert.Equal(new[] { 1, 3 }, order);
        Assert.True(t.Log.Contains(LogKind.Exception, "posted fault"));
        t.Frames(1);
        Assert.Equal(new[] { 1, 3, 4 }, order);

        // A worker's blocking send completes at the next drain.
        var sent = new WorkerThread<bool>(() => ctx.TrySend(_ => order.Add(5), null));
        // Waits until the worker's item is queued. A frame run earlier could drain an empty queue
        // and leave the send blocked.
        Assert.True(SpinWait.SpinUntil(() => ctx.Pending == 1, HangGuard.Milliseconds));
        t.Frames(1);
        Assert.True(sent.Join(HangGuard.Milliseconds));
        Assert.Equal(5, order[^1]);
    }

    [Fact]
    public void A_blocked_worker_is_released_at_quit()
    {
        using var t = new TestHost();
        var ctx = EngineContext.Current.MainThread;
        bool ran = false;
        var sent = new WorkerThread<bool>(() => ctx.TrySend(_ => ran = true, null));
        // Quit must come only after the send is queued, or the test would not cover a blocked
        // worker. The item is then dropped unrun, and the send still returns.
        Assert.True(SpinWait.SpinUntil(() => ctx.Pending == 1, HangGuard.Milliseconds));
        t.Host.Quit();
        Assert.True(sent.Join(HangGuard.Milliseconds));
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
        // Reading Result waits for the worker, which fixes the place of its message ahead of
        // "loud".
        Assert.True(new WorkerThread<bool>(() =>
        {
            EngineLog.Error("worker");
            return true;
        }).Result);
        EngineLog.Enabled = true;
        EngineLog.Info("loud");

        // Five calls give five entries. The lines the hook logs itself are missing here, since it
        // is not called again for them.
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
