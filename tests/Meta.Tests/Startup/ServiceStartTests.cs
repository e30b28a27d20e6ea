/*
 * Checks how MetaServiceInitializer starts the listed and registered services, counts their
 * answers and raises AllServiceInitialized with the number of failures. Each test builds a
 * StartupHost, usually around a config of ScriptedService doubles, calls Initialize and, where
 * answers come from workers, pumps frames until the event arrives. The initializer is static, so
 * the tests create their host before they register, subscribe or start anything.
 */
using Engine.Logging;
using Orvel.Meta.Core;

namespace Meta.Tests.Startup;

public class ServiceStartTests
{
    private static OrvelMetaConfig ConfigWith(params IMetaService[] services)
    {
        var config = new OrvelMetaConfig();
        config.services.AddRange(services);
        return config;
    }

    /// <summary>Subscribes a recorder that notes each raise (failure count, thread, journal position).</summary>
    private static List<(int failures, int thread)> Record(List<string>? journal = null)
    {
        var raised = new List<(int, int)>();
        // Has to be subscribed before Initialize: with in-call answers the event is raised before
        // Initialize returns, and a later recorder would miss it.
        MetaServiceInitializer.AllServiceInitialized += failures =>
        {
            raised.Add((failures, Environment.CurrentManagedThreadId));
            // Takes the same lock as ScriptedService, so the raise lands at its true place among
            // the start and end lines.
            if (journal != null) lock (journal) journal.Add("all " + failures);
        };
        return raised;
    }

    [Fact]
    public void With_no_services_the_start_freezes_and_nothing_is_raised()
    {
        using var h = new StartupHost(new OrvelMetaConfig());
        var raised = Record();

        MetaServiceInitializer.Initialize();
        // The extra frames give a deferred raise time to show up before the list is checked for
        // being empty.
        h.Frames(10);

        Assert.True(MetaServiceInitializer.IsStarted);
        Assert.Empty(raised);
    }

    [Fact]
    public void In_call_answers_count_and_the_event_comes_inside_the_last_start()
    {
        var journal = new List<string>();
        using var h = new StartupHost(ConfigWith(
            new AlphaService(Answer.SuccessInCall, journal),
            new BetaService(Answer.FailureInCall, journal),
            new GammaService(Answer.SuccessInCall, journal)));
        var raised = Record(journal);

        MetaServiceInitializer.Initialize();

        // Gamma gives the third of three answers, so "all 1" stands between its start and end
        // lines: the raise happens within its callback, not after the loop over the services.
        Assert.Equal(new[] { "start AlphaService", "end AlphaService", "start BetaService", "end BetaService", "start GammaService", "all 1", "end GammaService" }, journal);
        Assert.Equal(1, Assert.Single(raised).failures);
        Assert.Equal(new[] { "Service BetaService failed to load" }, h.Lines(LogKind.Plain).FindAll(l => l.StartsWith("Service ")));
    }

    [Theory]
    [InlineData(new[] { Answer.SuccessFromWorker, Answer.SuccessFromWorker, Answer.FailureFromWorker }, 1)]
    [InlineData(new[] { Answer.SuccessInCall, Answer.FailureFromWorker, Answer.FailureFromWorker }, 2)]
    [InlineData(new[] { Answer.FailureInCall, Answer.SuccessFromWorker, Answer.SuccessInCall }, 1)]
    public void Answers_from_workers_are_raised_once_on_the_main_thread(Answer[] answers, int failures)
    {
        var services = new IMetaService[answers.Length];
        for (int i = 0; i < answers.Length; i++) services[i] = new ScriptedService(answers[i]);
        using var h = new StartupHost(ConfigWith(services));
        var raised = Record();
        // Taken on the thread that pumps the frames; comparing it with the recorded id shows that
        // the raise was handed over from the workers.
        int main = Environment.CurrentManagedThreadId;

        MetaServiceInitializer.Initialize();
        Assert.True(h.PumpUntil(() => raised.Count > 0));
        // Frames beyond the first raise would expose a second one, which Assert.Single then
        // rejects.
        h.Frames(5);

        Assert.Equal((failures, main), Assert.Single(raised));
    }

    [Fact]
    public void Many_workers_answering_at_once_are_all_counted()
    {
        var services = new IMetaService[40];
        // Indices 0, 4, 8 up to 36 fail, which is 10 of the 40 and leaves 30 successes.
        for (int i = 0; i < services.Length; i++)
            services[i] = new ScriptedService(i % 4 == 0 ? Answer.FailureFromWorker : Answer.SuccessFromWorker);
        using var h = new StartupHost(ConfigWith(services));
        var raised = Record();

        MetaServiceInitializer.Initialize();
        Assert.True(h.PumpUntil(() => raised.Count > 0));

        Assert.Equal(10, Assert.Single(raised).failures);
        Assert.Equal(30, MetaServiceInitializer.InitializedCount);
        Assert.Equal(10, MetaServiceInitializer.FailedCount);
    }

    [Theory]
    [InlineData(Answer.SuccessTwiceInCall, 0)]
    [InlineData(Answer.SuccessThenFailureInCall, 0)]
    public void A_second_answer_is_logged_and_ignored(Answer doubled, int failures)
    {
        using var h = new StartupHost(ConfigWith(new AlphaService(doubled), new BetaService(Answer.SuccessInCall)));
        var raised = Record();

        MetaServiceInitializer.Initialize();
        h.Frames(3);

        Assert.Equal(failures, Assert.Single(raised).failures);
        // Three callbacks arrive from two services. Alpha's second one is dropped, so the total
        // stays 2, and in the success-then-failure row its first answer stands and the failure
        // count is 0.
        Assert.Equal(2, MetaServiceInitializer.InitializedCount + MetaServiceInitializer.FailedCount);
        Assert.Contains(h.Lines(LogKind.Warning), l => l.Contains("AlphaService answered more than once"));
        Assert.DoesNotContain(h.Lines(LogKind.Plain), l => l.Contains("failed to load"));
    }

    [Fact]
    public void A_double_answer_cannot_stand_in_for_a_service_that_never_answers()
    {
        // Alpha's two callbacks equal the number of services, so a bare count of callbacks would
        // reach 2 and raise the event although Beta is still silent.
        using var h = new StartupHost(ConfigWith(new AlphaService(Answer.SuccessTwiceInCall), new BetaService(Answer.None)));
        var raised = Record();

        MetaServiceInitializer.Initialize();
        h.Frames(10);

        Assert.Empty(raised);
    }

    [Fact]
    public void A_service_listed_and_registered_is_started_and_expected_twice()
    {
        var shared = new AlphaService(Answer.SuccessInCall);
        var late = new BetaService(Answer.None);
        using var h = new StartupHost(ConfigWith(shared));
        // The shared instance is now both listed and registered, so three answers are expected:
        // two from it and one from the late service.
        MetaServiceInitializer.RegisterService(shared, late);
        var raised = Record();

        MetaServiceInitializer.Initialize();
        Assert.Equal(2, shared.Starts);
        Assert.Empty(raised);

        // The script of this service gives no answer, so the test invokes the callback assigned
        // during the start. That is the third and last answer, and the event follows inside this
        // call.
        late.InitializedFailed!.Invoke();
        Assert.Equal(1, Assert.Single(raised).failures);
    }

    [Fact]
    public void Registration_after_the_start_and_a_second_start_are_refused()
    {
        var alpha = new AlphaService(Answer.SuccessInCall);
        using var h = new StartupHost(ConfigWith(alpha));
        MetaServiceInitializer.Initialize();

        var late = new BetaService(Answer.SuccessInCall);
        MetaServiceInitializer.RegisterService(late);
        MetaServiceInitializer.Initialize();

        // The errors follow the order of the two refused calls, and the exact comparison also
        // rules out any other error line.
        Assert.Equal(new[] { "Must call register service before initializing services", "ServiceLoader is initialized" }, h.Lines(LogKind.Error));
        Assert.Equal(0, late.Starts);
        Assert.Equal(1, alpha.Starts);
    }

    [Fact]
    public void Without_the_settings_asset_nothing_starts_until_it_can_be_found()
    {
        using var h = new StartupHost(null);
        var alpha = new AlphaService(Answer.SuccessInCall);
        MetaServiceInitializer.RegisterService(alpha);
        var raised = Record();

        MetaServiceInitializer.Initialize();
        Assert.Equal(new[] { "OrvelMetaConfig is not found" }, h.Lines(LogKind.Error));
        Assert.False(MetaServiceInitializer.IsStarted);

        // The failed attempt left IsStarted false and kept the registration, so the start can be
        // repeated. The new config lists no services, so Alpha's single start comes from the
        // registration alone.
        Engine.Assets.AssetStore.RegisterDataAsset(OrvelMetaConfig.AddressKey, () => new OrvelMetaConfig());
        MetaServiceInitializer.Initialize();
        Assert.Equal(1, alpha.Starts);
        Assert.Equal(0, Assert.Single(raised).failures);
    }

    [Fact]
    public void A_throwing_subscriber_does_not_keep_the_others_from_hearing()
    {
        using var h = new StartupHost(ConfigWith(new AlphaService(Answer.SuccessInCall)));
        // Subscribed ahead of the recorder on purpose: a plain multicast invoke would stop at this
        // exception and the recorder would hear nothing.
        MetaServiceInitializer.AllServiceInitialized += _ => throw new InvalidOperationException("subscriber broke");
        var raised = Record();

        MetaServiceInitializer.Initialize();

        Assert.Single(raised);
        Assert.Contains(h.Log.Entries, e => e.Kind == LogKind.Exception && e.Text.Contains("subscriber broke"));
    }
}
