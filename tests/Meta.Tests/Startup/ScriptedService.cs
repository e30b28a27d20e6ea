/*
 * Supplies a scripted double of IMetaService for start-up tests: Initialize reads one answer and
 * invokes the success or failure callback its caller assigned, either inside the call or from a
 * background worker. The derived types add no behaviour and only give services distinct runtime
 * type names, which the journal lines use. Callbacks have to be assigned before they are due,
 * because a null one is skipped silently.
 */
using Engine.Threading;
using Orvel.Meta.Core;

namespace Meta.Tests.Startup;

/// <summary>How a test service answers its start.</summary>
public enum Answer
{
    None,
    SuccessInCall,
    FailureInCall,
    SuccessFromWorker,
    FailureFromWorker,
    SuccessTwiceInCall,
    SuccessThenFailureInCall,
}

/// <summary>A service whose start answers as scripted; it records when its start ran against a shared journal.</summary>
public class ScriptedService : IMetaService
{
    public ScriptedService(Answer answer, List<string>? journal = null)
    {
        Script = answer;
        // Services given the same list interleave their lines in one order; a service given none
        // writes to a list of its own.
        Journal = journal ?? new List<string>();
    }

    public Answer Script { get; }
    public List<string> Journal { get; }
    public int Starts { get; private set; }
    public Task? Worker { get; private set; }

    public bool IsInitialized { get; set; }
    public Action? Initialized { get; set; }
    public Action? InitializedFailed { get; set; }

    public void Initialize()
    {
        Starts++;
        ManualResetEventSlim? returned = null;
        // The lock is on the list itself, so services sharing a journal exclude one another.
        lock (Journal) Journal.Add("start " + GetType().Name);
        switch (Script)
        {
            case Answer.SuccessInCall: Initialized?.Invoke(); break;
            case Answer.FailureInCall: InitializedFailed?.Invoke(); break;
            case Answer.SuccessTwiceInCall: Initialized?.Invoke(); Initialized?.Invoke(); break;
            case Answer.SuccessThenFailureInCall: Initialized?.Invoke(); InitializedFailed?.Invoke(); break;
            case Answer.SuccessFromWorker:
            case Answer.FailureFromWorker:
                var ok = Script == Answer.SuccessFromWorker;
                // Tracked work, so the host's next frame waits for the answer, which comes only once the start returned.
                var gate = returned = new ManualResetEventSlim();
                Worker = BackgroundWork.Run(() =>
                {
                    gate.Wait();
                    if (ok) Initialized?.Invoke();
                    else InitializedFailed?.Invoke();
                });
                break;
        }
        lock (Journal) Journal.Add("end " + GetType().Name);
        // Set after the end line is written, so a worker's answer cannot be journalled ahead of
        // the end of its own start; null when no worker was made.
        returned?.Set();
    }
}

public sealed class AlphaService(Answer answer, List<string>? journal = null) : ScriptedService(answer, journal);
public sealed class BetaService(Answer answer, List<string>? journal = null) : ScriptedService(answer, journal);
public sealed class GammaService(Answer answer, List<string>? journal = null) : ScriptedService(answer, journal);
