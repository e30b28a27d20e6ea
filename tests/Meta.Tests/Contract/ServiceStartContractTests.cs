/*
 * Walks the static service initializer through a start: services from the settings asset go first,
 * then those registered by code, and one closing event carries the number of failures. Each
 * ScriptedService takes an Answer that sets whether and how it reports, and a journal in which its
 * start can be read back. StartupHost supplies the settings and the log and pumps the frames in
 * which answers are handled.
 */
using Engine.Logging;
using Meta.Tests.Startup;
using Orvel.Meta.Core;

namespace Meta.Tests.Contract;

/// <summary>The service start as the ad host and the game's boot rely on it.</summary>
public sealed class ServiceStartContractTests
{
    /// <summary>
    /// Two kinds that differ only in type let the journal tell services apart by name and give
    /// GetService something to choose between.
    /// </summary>
    private sealed class FirstKind(Answer a, List<string> j) : ScriptedService(a, j);

    private sealed class SecondKind(Answer a, List<string> j) : ScriptedService(a, j);

    [Fact]
    public void Configured_services_start_in_list_order_before_registered_ones_and_one_event_counts_the_failures()
    {
        var journal = new List<string>();
        var config = new OrvelMetaConfig();
        config.services.Add(new SecondKind(Answer.FailureInCall, journal));
        config.services.Add(new FirstKind(Answer.SuccessInCall, journal));
        using var h = new StartupHost(config);
        var reports = new List<int>();
        int mainThread = Environment.CurrentManagedThreadId, raisedOn = -1;
        MetaServiceInitializer.AllServiceInitialized += n => { reports.Add(n); raisedOn = Environment.CurrentManagedThreadId; };
        // This service answers from a worker thread, yet the event must be raised on the thread
        // that runs the test, which is why the handler notes the thread id.
        MetaServiceInitializer.RegisterService(new FirstKind(Answer.SuccessFromWorker, journal));

        MetaServiceInitializer.Initialize();
        Assert.True(h.PumpUntil(() => reports.Count > 0));
        // Further frames give a wrongly repeated event the chance to show up before the reports
        // are counted.
        h.Frames(2);

        Assert.Equal(new[] { "start SecondKind", "start FirstKind", "start FirstKind" }, Starts(journal));
        // The 1 stands for SecondKind, whose failure in the call did not keep the two services
        // after it from starting.
        Assert.Equal(new[] { 1 }, reports);
        Assert.Equal(mainThread, raisedOn);
        Assert.Contains("Service SecondKind failed to load", h.Lines(LogKind.Plain));

        // Once started, a second start and a late registration are each refused with an error, and
        // the count of three starts shows that nothing ran again.
        MetaServiceInitializer.Initialize();
        MetaServiceInitializer.RegisterService(new FirstKind(Answer.SuccessInCall, journal));
        Assert.Equal(new[] { "ServiceLoader is initialized", "Must call register service before initializing services" }, h.Lines(LogKind.Error));
        Assert.Equal(3, Starts(journal).Length);
    }

    private static string[] Starts(List<string> journal)
    {
        // The query is lazy, so ToArray has to run inside the lock; returned unevaluated, it would
        // read the list after the lock was released.
        lock (journal) return journal.Where(j => j.StartsWith("start ")).ToArray();
    }

    [Fact]
    public void A_service_that_never_answers_holds_the_event_back()
    {
        var config = new OrvelMetaConfig();
        config.services.Add(new FirstKind(Answer.SuccessInCall, new()));
        config.services.Add(new SecondKind(Answer.None, new()));
        using var h = new StartupHost(config);
        int reports = 0;
        MetaServiceInitializer.AllServiceInitialized += _ => reports++;
        MetaServiceInitializer.Initialize();
        // One service has succeeded, but the other stays silent, and ten frames must not end the
        // wait.
        h.Frames(10);
        Assert.Equal(0, reports);
    }

    [Fact]
    public void Without_the_settings_asset_the_start_is_refused_with_an_error()
    {
        using var h = new StartupHost(null);
        MetaServiceInitializer.Initialize();
        Assert.Equal(new[] { "OrvelMetaConfig is not found" }, h.Lines(LogKind.Error));
        Assert.False(MetaServiceInitializer.IsStarted);
    }

    [Fact]
    public void The_settings_asset_hands_out_its_first_service_of_a_type_and_makes_none()
    {
        var config = new OrvelMetaConfig();
        var first = new SecondKind(Answer.None, new());
        config.services.Add(new FirstKind(Answer.None, new()));
        config.services.Add(first);
        config.services.Add(new SecondKind(Answer.None, new()));
        Assert.Same(first, config.GetService<SecondKind>());
        // A type that is not in the list gives null, and the unchanged count of 3 shows that the
        // look-up adds nothing.
        Assert.Null(config.GetService<EventBusContractTests>());
        Assert.Equal(3, config.services.Count);
        Assert.Equal("", ((IMetaService)first).ScriptingSymbol);
    }
}
