/*
 * Runs the start-up sequence of OrvelMetaInitializer: remote services, then the data load, then
 * the configured services, where a failure in one stage keeps the next from starting. Boot builds
 * a scene with one such component, puts in a fake data stage and journals the component's signals.
 * Tests pump frames until an expected entry appears and then compare the whole journal, which
 * fixes both order and count. The data stage and remote services are static members, so fakes go
 * in before the frames that use them.
 */
using Engine;
using Engine.Logging;
using Engine.Services;
using Engine.Storage;
using Orvel.Meta.Core;
using Orvel.Meta.ExternalSDK;

namespace Meta.Tests.Startup;

public class StartupSequenceTests
{
    /// <summary>A boot scene with one start-up component, its signals journalled.</summary>
    private sealed class Boot : IDisposable
    {
        public readonly StartupHost H;
        public readonly FakeDataStage Stage = new();
        public readonly List<string> Journal = new();
        /// <summary>
        /// Assigned by the scene builder while StartupHost is being constructed, so it is set by
        /// the time the constructor below adds its listeners.
        /// </summary>
        public OrvelMetaInitializer Initializer = null!;

        public Boot(OrvelMetaConfig config, bool onStart = true, Action? prepare = null)
        {
            H = new StartupHost(config, _ =>
            {
                Initializer = new GameObject("boot").AddComponent<OrvelMetaInitializer>();
                Initializer.isInitializeOnStart = onStart;
            });
            // The fake stage and the listeners go in between building the scene and pumping
            // frames; any later and the component's start could use another stage or signal
            // unheard.
            OrvelMetaInitializer.DataStage = Stage;
            Initializer.Initialized.AddListener(() => Journal.Add("initialized"));
            Initializer.DataLoaded.AddListener(() => Journal.Add("dataLoaded"));
            Initializer.DataLoadFailed.AddListener(() => Journal.Add("dataLoadFailed"));
            // The suffix records whether quitting was already requested when the signal came, so a
            // test can check the order of the two.
            Initializer.AllServicesInitialized.AddListener(() => Journal.Add("allServices" + (Application.IsQuitting ? " after quit" : "")));
            Initializer.InitializationError.AddListener(m => Journal.Add("error: " + m));
            prepare?.Invoke();
        }

        public void Dispose() => H.Dispose();
    }

    private static OrvelMetaConfig Config(params IMetaService[] services)
    {
        var config = new OrvelMetaConfig();
        config.services.AddRange(services);
        // The whole-sequence test reads this value back through RemoteConfig.GetString to show
        // that the defaults were handed over.
        config.remoteConfigDefaultParameters["gameConfig"] = "{\"version\":\"1.0\"}";
        return config;
    }

    [Fact]
    public void Without_start_on_first_frame_nothing_starts()
    {
        var check = new FakeDependencyCheck();
        using var b = new Boot(Config(), onStart: false, prepare: () => RemoteServices.DependencyCheck = check);
        b.H.Frames(20);

        // The dependency check belongs to the first stage, so no call to it shows that the
        // sequence did not even begin.
        Assert.Empty(check.Script.Calls);
        Assert.Empty(b.Journal);
        Assert.Empty(b.Stage.Calls);
    }

    [Fact]
    public void The_whole_sequence_runs_on_the_offline_stand_ins()
    {
        using var b = new Boot(Config(new AlphaService(Answer.SuccessInCall)));

        Assert.True(b.H.PumpUntil(() => b.Journal.Contains("allServices")));

        Assert.Equal(new[] { "initialized", "dataLoaded", "allServices" }, b.Journal);
        Assert.Equal("{\"version\":\"1.0\"}", RemoteServices.RemoteConfig.GetString("gameConfig"));
        Assert.True(OrvelMetaInitializer.IsInitialized);
        Assert.Equal(new[]
        {
            "INFO [OrvelMeta] Remote services initialized",
            "INFO [OrvelMeta] Data loaded",
            "INFO [OrvelMeta] All services initialized with 0 failures",
        }, b.H.Lines(LogKind.Plain));
    }

    /// <summary>
    /// Each row holds the answer to the dependency check, the answer to setting the defaults, and
    /// the text expected in the error signal. A failure with a message such as "quota exceeded" is
    /// reported in its own words, while a cancelled call has none and gets DefaultsFailed.
    /// </summary>
    public static TheoryData<FakeAnswer, FakeAnswer, string> RemoteFailures => new()
    {
        { FakeAnswer.Fail(), FakeAnswer.Succeed(), RemoteServicesInitializer.DependenciesUnavailable },
        { FakeAnswer.Succeed(), FakeAnswer.Fail("quota exceeded"), "quota exceeded" },
        { FakeAnswer.Succeed(), FakeAnswer.Fail(""), RemoteServicesInitializer.DefaultsFailed },
        { FakeAnswer.Succeed(), FakeAnswer.Cancel(), RemoteServicesInitializer.DefaultsFailed },
    };

    [Theory]
    [MemberData(nameof(RemoteFailures))]
    public void A_remote_services_failure_reports_its_text_and_loads_nothing(FakeAnswer check, FakeAnswer defaults, string text)
    {
        var deps = new FakeDependencyCheck();
        deps.Script.Then(check);
        var remote = new FakeRemoteConfig();
        remote.SetDefaultsScript.Then(defaults);
        using var b = new Boot(Config(), prepare: () => { RemoteServices.DependencyCheck = deps; RemoteServices.RemoteConfig = remote; });

        Assert.True(b.H.PumpUntil(() => b.Journal.Count > 0));
        // Gives a wrongly continued sequence time to reach the data stage before its calls are
        // checked.
        b.H.Frames(5);

        Assert.Equal(new[] { "error: " + text }, b.Journal);
        Assert.Empty(b.Stage.Calls);
        Assert.False(RemoteServicesInitializer.IsInitialized);
        Assert.False(OrvelMetaInitializer.IsInitialized);
    }

    [Fact]
    public void A_failed_load_without_a_new_version_reports_and_starts_no_service()
    {
        var alpha = new AlphaService(Answer.SuccessInCall);
        using var b = new Boot(Config(alpha));
        // Setting this after Boot is built is early enough, because the stage is first asked once
        // frames are pumped.
        b.Stage.LoadSucceeds = false;

        Assert.True(b.H.PumpUntil(() => b.Journal.Contains("dataLoadFailed")));
        b.H.Frames(5);

        // The initialized signal belongs to the remote services stage, so it comes even though the
        // load after it fails.
        Assert.Equal(new[] { "initialized", "dataLoadFailed" }, b.Journal);
        Assert.Contains("ERROR [OrvelMeta] Data load failed", b.H.Lines(LogKind.Error));
        Assert.Equal(0, alpha.Starts);
    }

    [Fact]
    public void A_failed_load_with_a_new_version_rejects_it_and_quits_without_the_failure_signal()
    {
        using var b = new Boot(Config());
        b.Stage.LoadSucceeds = false;
        b.Stage.IsHasNewVersion = true;
        // The trailing line break checks that the version is trimmed before it is logged: the
        // expected line reads "2.0. Reopen" without a break.
        b.Stage.NewVersion = "2.0\n";

        Assert.True(b.H.PumpUntil(() => b.Stage.Calls.Contains("reject")));

        // The pending version turns a failed load into a rejection and a quit, so dataLoadFailed
        // must be missing here.
        Assert.Equal(new[] { "initialized" }, b.Journal);
        Assert.Equal(new[] { "ERROR [OrvelMeta] New version data error: 2.0. Reopen to load game" }, b.H.Lines(LogKind.Error));
        Assert.True(Application.IsQuitting);
    }

    /// <summary>
    /// One failed service is enough to reject the pending version, and quitting is requested before
    /// the last signal, hence the longer text in the second row.
    /// </summary>
    [Theory]
    [InlineData(Answer.SuccessInCall, "accept", "allServices")]
    [InlineData(Answer.FailureInCall, "reject", "allServices after quit")]
    public void Services_settle_a_pending_new_version(Answer answer, string settlement, string last)
    {
        // Beta answers from a worker, so the version may be settled only after both answers, not
        // on Alpha's in-call answer alone.
        using var b = new Boot(Config(new AlphaService(answer), new BetaService(Answer.SuccessFromWorker)));
        b.Stage.IsHasNewVersion = true;
        b.Stage.NewVersion = "1.10";

        Assert.True(b.H.PumpUntil(() => b.Journal.Contains(last)));

        Assert.Equal(new[] { "load", settlement }, b.Stage.Calls);
        Assert.Equal(new[] { "initialized", "dataLoaded", last }, b.Journal);
        if (settlement == "accept") Assert.Contains("INFO [OrvelMeta] New version data loaded", b.H.Lines(LogKind.Plain));
        else Assert.Contains("ERROR [OrvelMeta] New version data error: 1.10. Reopen to load game", b.H.Lines(LogKind.Error));
    }

    [Fact]
    public void A_later_start_only_confirms_and_loads_nothing_again()
    {
        // A failed load is the hard case: even with no data loaded, a second component must not
        // ask the stage again, so its calls stay at one load.
        using var b = new Boot(Config());
        b.Stage.LoadSucceeds = false;
        Assert.True(b.H.PumpUntil(() => b.Journal.Contains("dataLoadFailed")));
        b.Journal.Clear();

        var later = new GameObject("later boot").AddComponent<OrvelMetaInitializer>();
        later.Initialized.AddListener(() => b.Journal.Add("later initialized"));
        later.Initialize();
        // The first component's listeners still write to the journal, so a repeated signal from it
        // would show up as an extra line.
        RemoteServicesInitializer.Initialize();
        b.H.Frames(5);

        Assert.Equal(new[] { "later initialized" }, b.Journal);
        Assert.Equal(new[] { "load" }, b.Stage.Calls);
    }

    [Fact]
    public void With_the_remote_services_up_their_start_answers_inside_the_call()
    {
        using var h = new StartupHost(Config());
        // Set by hand so that the call takes the path for services already up; no frame is pumped,
        // so the answer can only come from within Initialize.
        RemoteServicesInitializer.IsInitialized = true;
        int answers = 0;
        RemoteServicesInitializer.Initialized += () => answers++;

        RemoteServicesInitializer.Initialize();

        Assert.Equal(1, answers);
    }

    [Theory]
    [InlineData(RemoteAuthType.Anonymous)]
    [InlineData(RemoteAuthType.GamesService)]
    public void Sign_in_reports_that_it_is_not_enabled(RemoteAuthType kind)
    {
        var config = Config();
        config.remoteAuthType = kind;
        using var h = new StartupHost(config);
        var failures = new List<string>();
        RemoteAuthenticator.AuthenticationFailed += failures.Add;

        RemoteAuthenticator.Authenticate();
        // Email sign-in is refused as well, so each kind yields two failures and two error lines,
        // one per call.
        RemoteAuthenticator.EmailAuth("player@example.org", "secret");

        Assert.Equal(new[] { RemoteAuthenticator.NotEnabled, RemoteAuthenticator.NotEnabled }, failures);
        Assert.Equal(new[] { RemoteAuthenticator.NotEnabled, RemoteAuthenticator.NotEnabled }, h.Lines(LogKind.Error));
        // The password passed above must not appear in a log entry of any kind, not just in the
        // error lines.
        Assert.DoesNotContain(h.Log.Entries, e => e.Text.Contains("secret"));
        Assert.False(RemoteAuthenticator.IsAuthenticated);
    }
}
