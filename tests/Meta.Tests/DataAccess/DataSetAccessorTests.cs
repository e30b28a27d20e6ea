/*
 * Loads and saves small data sets through MetaDataAccessor in a DataFolder, covering the local
 * file, the remote step and the default text. A typical test configures the sources, lays out
 * Sample.txt, lets DataFolder.Load pump frames until the set has reported, and then checks the
 * reports, the bound values, the log and the file. Tests that must control the frames or the
 * thread themselves call Load or Save directly. The probe collects the Loaded reports and the
 * bound names, so a duplicate report or bind shows up as an extra entry.
 */
using Engine.Logging;
using Orvel.Meta.Core;

namespace Meta.Tests.DataAccess;

public class DataSetAccessorTests
{
    private const string File_ = "Sample.txt";

    // local source, remote source, file, has default, expected error, bound name (none: nothing bound), warning part
    public static TheoryData<bool, bool, FileState, bool, bool, string?, string?> Outcomes => new()
    {
        { false, false, FileState.Valid, true, false, "default", null },
        { false, false, FileState.Valid, false, true, null, null },
        { true, false, FileState.Valid, true, false, "local", null },
        { true, false, FileState.Missing, true, false, "default", "from local: File not found: " },
        { true, false, FileState.DecodesToNothing, true, false, "default", "from local: Failed to load Sample.txt from MessagePack" },
        { true, false, FileState.Garbage, true, false, "default", "from local: Failed to load Sample.txt from MessagePack" },
        { true, false, FileState.Missing, false, true, null, "File not found" },
        { false, true, FileState.Valid, true, false, "", null },
        { true, true, FileState.Valid, true, false, "local", null },
        { true, true, FileState.Missing, true, false, "default", "File not found" },
    };

    /// <summary>
    /// With both sources off, the default is bound even though a valid file lies in the folder.
    /// With only the remote source on and no remote step supplied, the load succeeds but binds an
    /// empty value, although a default exists. With both on, a valid local file gives "local" and a
    /// missing one falls back to the default.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Load_outcomes_follow_the_sources_and_the_file(bool local, bool remote, FileState file, bool hasDefault,
        bool error, string? bound, string? warning)
    {
        using var f = new DataFolder(c => { c.useLocalSource = local; c.useRemoteSource = remote; });
        f.Lay(File_, file);
        var set = new SampleSet { Default = hasDefault ? DataFolder.Text(DataFolder.Json("default")) : null };

        f.Load(set, set.Probe);

        var report = Assert.Single(set.Probe.Reports);
        Assert.Equal(error, report.error);
        if (error)
        {
            Assert.Equal("Default data is null", report.message);
            Assert.Empty(set.Probe.Bound);
            Assert.Contains("Failed to load Meta.Tests.DataAccess.SampleSet: Default data is null", f.H.Lines(LogKind.Error));
        }
        else
        {
            Assert.Null(report.message);
            // An empty value binds as none; "" stands for it in the table.
            Assert.Equal(bound == "" ? null : bound, Assert.Single(set.Probe.Bound));
        }
        var warnings = f.H.Lines(LogKind.Warning);
        // A row without a warning part demands that nothing at all was logged as a warning, so a
        // silent success and a fall-back are told apart.
        if (warning == null) Assert.Empty(warnings);
        else Assert.Contains(warnings, w => w.StartsWith("Failed to load Sample.txt") && w.Contains(warning));
        if (file == FileState.Missing) Assert.False(File.Exists(f.PathOf(File_)), "the base set never writes a fall-back");
    }

    [Fact]
    public void The_missing_file_warning_names_the_full_path()
    {
        using var f = new DataFolder();
        var set = new SampleSet { Default = DataFolder.Text(DataFolder.Json("default")) };
        f.Load(set, set.Probe);

        Assert.Equal("Failed to load Sample.txt from local: File not found: " + f.PathOf(File_), Assert.Single(f.H.Lines(LogKind.Warning)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MessagePack_files_load_plain_and_compressed(bool compressed)
    {
        using var f = new DataFolder(c => { c.localUsingMessagePack = true; c.localMessagePackCompressed = compressed; });
        // The name has to be this long for the compressed case to mean anything: below the size
        // limit the serializer leaves data uncompressed even when compression is on.
        f.Lay(File_, FileState.Valid, "packed name that is long enough to pass the sixty-four bytes of the container");
        // No default is given, so a file that failed to decode would end in an error and could not
        // hide behind a fall-back.
        var set = new SampleSet();

        f.Load(set, set.Probe);

        Assert.Equal((false, (string?)null), Assert.Single(set.Probe.Reports));
        Assert.StartsWith("packed name", set.Data!.name);
    }

    public static TheoryData<FileState, bool, string?> RemoteFailures => new()
    {
        { FileState.Valid, true, "local" },
        { FileState.Missing, true, "default" },
        { FileState.Missing, false, null },
    };

    /// <summary>
    /// A null bound name stands for a failed load. A valid file still yields "local" after the
    /// remote failure, a missing one yields the default, and without a default the load reports an
    /// error and binds nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(RemoteFailures))]
    public void A_failing_remote_step_keeps_the_local_value_or_falls_back(FileState file, bool hasDefault, string? bound)
    {
        using var f = new DataFolder(c => c.useRemoteSource = true);
        f.Lay(File_, file);
        var set = new SampleSet
        {
            Default = hasDefault ? DataFolder.Text(DataFolder.Json("default")) : null,
            Remote = s => { s.OnLoadFromRemoteCompleted(true, "offline\r\n"); return Task.CompletedTask; },
        };

        f.Load(set, set.Probe);

        Assert.Equal(bound == null, Assert.Single(set.Probe.Reports).error);
        Assert.Equal(bound == null ? Array.Empty<string?>() : new[] { bound }, set.Probe.Bound);
        // The step reported "offline" with a trailing line break, yet the whole log line must
        // equal this text, so the break has to be trimmed before logging.
        Assert.Contains("Failed to load TData from remote: offline", f.H.Lines(LogKind.Warning));
    }

    [Fact]
    public void A_remote_value_replaces_a_missing_local_file_and_is_saved()
    {
        using var f = new DataFolder(c => c.useRemoteSource = true);
        // There is neither a file nor a default here, so the value can come only from the remote
        // step. The step sets RemoteData before it signals completion, so the value is in place
        // when the load continues.
        var set = new SampleSet
        {
            Remote = s =>
            {
                s.RemoteData = Sample.Named("remote");
                s.OnLoadFromRemoteCompleted(false, null);
                return Task.CompletedTask;
            },
        };

        f.Load(set, set.Probe);

        Assert.Equal(new[] { "remote" }, set.Probe.Bound);
        // Reading the file straight away works because DataFolder.Load waits for pending writes
        // before it returns.
        Assert.Equal("remote", f.StoredName(File_));
    }

    // local source, remote source, file
    [Theory]
    [InlineData(true, true, FileState.Valid)]
    [InlineData(true, true, FileState.Missing)]
    [InlineData(true, false, FileState.Valid)]
    [InlineData(false, true, FileState.Valid)]
    public void A_second_load_of_the_same_set_reports_once_like_the_first(bool local, bool remote, FileState file)
    {
        using var f = new DataFolder(c => { c.useLocalSource = local; c.useRemoteSource = remote; });
        f.Lay(File_, file);
        var set = new SampleSet { Default = DataFolder.Text(DataFolder.Json("default")) };

        var first = new Probe();
        f.Load(set, first);
        var second = new Probe();
        f.Load(set, second);

        Assert.Equal((false, (string?)null), Assert.Single(second.Reports));
        // Each call of DataFolder.Load adds another handler to Loaded and none is removed. The
        // first probe therefore hears both loads and the second hears just the later one, which
        // must report once.
        Assert.Equal(2, first.Reports.Count);
        Assert.Equal(2, set.Probe.Bound.Count);
    }

    [Fact]
    public void A_missing_settings_asset_is_reported_through_Loaded()
    {
        // The host is built directly with a null config because DataFolder always creates one.
        using var h = new Startup.StartupHost(null);
        var set = new SampleSet();
        var reports = new List<(bool, string?)>();
        set.Loaded += (e, m) => reports.Add((e, m));

        var task = set.Load();
        h.Frames(2);

        // The task itself ends successfully; the failure is visible through Loaded and the error
        // log, so a caller who merely awaits Load would not notice it.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal((true, (string?)"Loader config is null"), Assert.Single(reports));
        Assert.Contains("Loader config is null", h.Lines(LogKind.Error));
    }

    [Fact]
    public void A_default_text_that_does_not_decode_is_a_failure_and_binds_nothing()
    {
        // Turning the local source off leaves the default text as the one thing to load, so the
        // error must come from decoding it.
        using var f = new DataFolder(c => c.useLocalSource = false);
        var set = new SampleSet { Default = DataFolder.Text("{broken") };

        f.Load(set, set.Probe);

        var report = Assert.Single(set.Probe.Reports);
        Assert.True(report.error);
        Assert.Contains("does not decode", report.message);
        Assert.Empty(set.Probe.Bound);
    }

    [Fact]
    public void Handlers_run_in_order_each_in_its_own_guard_after_the_bind()
    {
        using var f = new DataFolder();
        f.Lay(File_, FileState.Valid);
        var set = new SampleSet();
        var order = new List<string>();
        // Seeing one bound value here proves that BindData ran before the handlers. The throw must
        // not keep the later handlers from running.
        set.Loaded += (_, _) => { order.Add("first saw " + set.Probe.Bound.Count); throw new InvalidOperationException("handler broke"); };
        set.Loaded += (_, _) => order.Add("second");

        f.Load(set, set.Probe);

        Assert.Equal(new[] { "first saw 1", "second" }, order);
        // The probe's handler is added last, inside DataFolder.Load, so its single report shows
        // that the call list was walked to the end and that the throw did not cause a second,
        // failed report.
        Assert.Single(set.Probe.Reports);
        Assert.Contains(f.H.Log.Entries, e => e.Kind == LogKind.Exception && e.Text.Contains("handler broke"));
    }

    /// <summary>
    /// Throws from the local completion hook whatever the error flag says, so both the valid and
    /// the missing file reach the exception.
    /// </summary>
    private sealed class ThrowingHookSet : MetaDataAccessor<Sample>
    {
        public override Engine.Assets.TextAsset? DefaultData => null;
        public override string FileName => "Sample.txt";
        public override void BindData() { }
        public override Task Save() => SaveToLocal();
        public override void OnLoadFromLocalCompleted(bool error, string? message) => throw new InvalidOperationException("hook broke");
    }

    [Theory]
    [InlineData(FileState.Valid)]
    [InlineData(FileState.Missing)]
    public void An_exception_escaping_a_hook_ends_the_load_with_one_failure(FileState file)
    {
        using var f = new DataFolder();
        f.Lay(File_, file);
        var set = new ThrowingHookSet();
        var probe = new Probe();

        f.Load(set, probe);

        var report = Assert.Single(probe.Reports);
        Assert.True(report.error);
        Assert.Contains("hook broke", report.message);
    }

    [Fact]
    public void A_failing_bind_is_a_failure_report()
    {
        using var f = new DataFolder();
        // A valid file gets the load as far as BindData, where this set throws; the good data must
        // not turn that into a success.
        f.Lay(File_, FileState.Valid);
        var set = new BindFails();
        var probe = new Probe();

        f.Load(set, probe);

        Assert.True(Assert.Single(probe.Reports).error);
    }

    private sealed class BindFails : MetaDataAccessor<Sample>
    {
        public override Engine.Assets.TextAsset? DefaultData => null;
        public override string FileName => "Sample.txt";
        public override void BindData() => throw new InvalidOperationException("bind broke");
        public override Task Save() => SaveToLocal();
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Save_round_trips_in_every_local_form(bool messagePack, bool compressed)
    {
        using var f = new DataFolder(c => { c.localUsingMessagePack = messagePack; c.localMessagePackCompressed = compressed; });
        var set = new SampleSet { Data = Sample.Named("saved") };

        var save = set.Save();
        Assert.True(f.H.PumpUntil(() => save.IsCompleted));
        // The save's task is pumped to its end first and then the pending writes are awaited, so
        // the file is complete before it is read.
        f.Settle();

        Assert.True(save.IsCompletedSuccessfully);
        Assert.Equal("saved", f.StoredName(File_));
        if (!messagePack)
        {
            var bytes = File.ReadAllBytes(f.PathOf(File_));
            // 0xEF is the first byte of a UTF-8 byte order mark, which a saved JSON file must not
            // carry.
            Assert.NotEqual(0xEF, bytes[0]);
        }
    }

    [Fact]
    public void A_value_that_cannot_be_encoded_leaves_the_old_file()
    {
        using var f = new DataFolder();
        f.Lay(File_, FileState.Valid, "old");
        var loop = Sample.Named("loop");
        // The value now refers to itself, which the JSON writer cannot encode.
        loop.next = loop;
        var set = new LoopSet { Data = loop };

        var save = set.Save();
        f.H.Frames(2);
        f.Settle();

        // The failed encoding does not fault the task. What matters is that the earlier file
        // survives, so encoding must succeed before the old content is touched.
        Assert.True(save.IsCompletedSuccessfully);
        Assert.Equal("old", f.StoredName(File_));
    }

    /// <summary>A set whose value serialises its self-reference, so the JSON writer refuses it.</summary>
    private sealed class LoopSet : MetaDataAccessor<Sample>
    {
        public override Engine.Assets.TextAsset? DefaultData => null;
        public override string FileName => "Sample.txt";
        public override void BindData() { }
        public override Task Save() => SaveToLocal();
    }

    [Fact]
    public void A_save_stores_the_value_as_it_was_at_the_call_and_the_newest_save_wins()
    {
        using var f = new DataFolder();
        var value = Sample.Named("first");
        var set = new SampleSet { Data = value };

        // No frame runs between the two saves. The first must capture "first" and the second
        // "changed after the call", while "never saved" is set too late for either. The file must
        // end up with the second value, whichever write finishes first.
        var first = set.Save();
        value.name = "changed after the call";
        var second = set.Save();
        value.name = "never saved";
        Assert.True(f.H.PumpUntil(() => first.IsCompleted && second.IsCompleted));
        f.Settle();

        Assert.Equal("changed after the call", f.StoredName(File_));
    }

    [Fact]
    public void Parts_loading_side_by_side_each_report_once_on_the_main_thread()
    {
        using var f = new DataFolder();
        f.Lay(File_, FileState.Valid);
        int main = Environment.CurrentManagedThreadId;
        var sets = new List<SampleSet>();
        // The list has no lock; that fits the rule under test, that handlers run on the main
        // thread.
        var threads = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            var set = new SampleSet();
            set.Loaded += (_, _) => threads.Add(Environment.CurrentManagedThreadId);
            sets.Add(set);
        }

        foreach (var set in sets) _ = set.Load();
        Assert.True(f.H.PumpUntil(() => threads.Count == sets.Count));
        // The extra frames give a duplicate report time to arrive, which would push the count past
        // twelve.
        f.H.Frames(3);

        Assert.Equal(sets.Count, threads.Count);
        Assert.All(threads, t => Assert.Equal(main, t));
        Assert.All(sets, s => Assert.Equal("local", s.Data!.name));
    }

    [Fact]
    public void Quitting_while_a_worker_waits_for_the_hand_over_does_not_hang()
    {
        using var f = new DataFolder();
        f.Lay(File_, FileState.Valid);
        var set = new SampleSet();
        var probe = set.Probe;
        // The handler is attached by hand because DataFolder.Load would pump frames, and this test
        // needs the main thread to run none.
        set.Loaded += (e, m) => probe.Reports.Add((e, m));

        Thread? worker = null;
        using var decoded = new ManualResetEventSlim();
        set.Decoded = () =>
        {
            // The thread is stored before the event is set, so it is known once the wait below
            // returns.
            worker = Thread.CurrentThread;
            decoded.Set();
        };

        _ = set.Load();
        // The worker stores its value and then parks in the blocking hand-over: this thread runs no frame to take it.
        Assert.True(decoded.Wait(HangGuard.Milliseconds));
        // Decoding ends slightly before the worker blocks, so the thread state is polled until it
        // shows a blocking wait. Quitting earlier could miss the situation under test.
        Assert.True(SpinWait.SpinUntil(() => (worker!.ThreadState & ThreadState.WaitSleepJoin) != 0, HangGuard.Milliseconds));
        f.H.Host.Quit();

        // The quit's one bounded wait says so when it runs out; waiting on the parked worker would run it out.
        Assert.False(f.H.Log.Contains(LogKind.Warning, "Quit went on before every file write finished"));
        // The load was cut off before its hand-over, so it must not report success or failure.
        Assert.Empty(probe.Reports);
    }

    [Fact]
    public void Data_sticks_once_resolved()
    {
        var set = new SampleSet();
        Assert.Null(set.Data);
        set.LocalData = Sample.Named("first");
        var first = set.Data;
        set.LocalData = Sample.Named("second");

        // Once Data has given out a value, replacing LocalData no longer changes it, so code
        // holding the first object keeps seeing the same one.
        Assert.Same(first, set.Data);
    }
}
