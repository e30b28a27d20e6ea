/*
 * Verifies that destroying OrvelMetaInitializer's game object detaches it from the data stage and
 * from the services it started. Boot builds a host with one silent service and a HeldStage, starts
 * the initializer and waits until it has asked for a load. A test then removes the component
 * either before the load answer or between that answer and the service's, fires the late answer by
 * hand, and checks that the journal and the log gained nothing.
 */
using Engine;
using Engine.Logging;
using Orvel.Meta.Core;

namespace Meta.Tests.Startup;

/// <summary>A removed start-up component no longer hears the host's load and service events.</summary>
public class InitializerLifetimeTests
{
    /// <summary>A data stage that answers only when told, and counts who hears it.</summary>
    private sealed class HeldStage : IMetaStartupData
    {
        private Action? completed, failed, newVersion;
        public int Loads;

        /// <summary>
        /// Counts handlers over the three events together; an event without subscribers is null and
        /// adds 0.
        /// </summary>
        public int Hearers => (completed?.GetInvocationList().Length ?? 0) + (failed?.GetInvocationList().Length ?? 0)
                              + (newVersion?.GetInvocationList().Length ?? 0);

        /// <summary>
        /// The accessors are written out so the handlers sit in the fields that Hearers counts and
        /// Complete and Fail invoke.
        /// </summary>
        public event Action? LoadCompleted { add => completed += value; remove => completed -= value; }
        public event Action? LoadFailed { add => failed += value; remove => failed -= value; }
        public event Action? NewVersionError { add => newVersion += value; remove => newVersion -= value; }

        public bool IsHasNewVersion => false;
        public string? NewVersion => null;
        public void Load() => Loads++;
        public void Complete() => completed?.Invoke();
        public void Fail() => failed?.Invoke();
        public void HandleNewVersionError() { }
        public void CopyNewVersionToCurrent() { }
    }

    private sealed class Boot : IDisposable
    {
        public readonly StartupHost H;
        public readonly HeldStage Stage = new();
        public readonly AlphaService Service = new(Answer.None);
        public readonly List<string> Journal = new();
        public OrvelMetaInitializer Initializer = null!;

        public Boot()
        {
            var config = new OrvelMetaConfig();
            config.services.Add(Service);
            H = new StartupHost(config, _ => Initializer = new GameObject("boot").AddComponent<OrvelMetaInitializer>());
            // The held stage has to be in place before Initialize, which calls Load on it.
            OrvelMetaInitializer.DataStage = Stage;
            Initializer.DataLoaded.AddListener(() => Journal.Add("dataLoaded"));
            Initializer.DataLoadFailed.AddListener(() => Journal.Add("dataLoadFailed"));
            Initializer.AllServicesInitialized.AddListener(() => Journal.Add("allServices"));
            Initializer.Initialize();
            // Pumps the host until Load has been called, so a test starts with the request pending
            // and unanswered.
            Assert.True(H.PumpUntil(() => Stage.Loads == 1));
        }

        public void RemoveInitializer()
        {
            EngineObject.Destroy(Initializer.GameObject);
            // Destruction takes effect during the host's frames, so they are run before the test
            // looks at the subscriptions.
            H.Frames(2);
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void A_load_answered_after_the_removal_reaches_nobody()
    {
        using var b = new Boot();
        // One handler on each of the three stage events; this first count shows that the later 0
        // comes from the removal.
        Assert.Equal(3, b.Stage.Hearers);

        b.RemoveInitializer();
        Assert.Equal(0, b.Stage.Hearers);
        b.Stage.Complete();
        b.Stage.Fail();
        b.H.Frames(2);
        Assert.Empty(b.Journal);
        Assert.DoesNotContain(b.H.Lines(LogKind.Plain), l => l.Contains("Data loaded"));
        Assert.Equal(0, b.Service.Starts);
    }

    [Fact]
    public void The_services_answering_after_the_removal_reach_nobody()
    {
        using var b = new Boot();
        b.Stage.Complete();
        Assert.Equal(new[] { "dataLoaded" }, b.Journal);
        // The service was started but, built with Answer.None, is still unanswered, so the removal
        // falls between its start and its answer.
        Assert.Equal(1, b.Service.Starts);

        b.RemoveInitializer();
        // Raises the service's answer by hand; a handler left behind would add "allServices" to
        // the journal.
        b.Service.Initialized?.Invoke();
        b.H.Frames(2);
        Assert.Equal(new[] { "dataLoaded" }, b.Journal);
        Assert.DoesNotContain(b.H.Lines(LogKind.Plain), l => l.Contains("All services initialized"));
    }
}
