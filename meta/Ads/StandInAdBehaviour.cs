namespace Orvel.Meta.Ads;

/// <summary>
/// How the local stand-in answers for one ad format. Rates are chances in 0..1 drawn from the stand-in's
/// seeded generator, so a seed gives the same run every time (0 never, 1 always).
/// </summary>
public sealed class StandInAdBehaviour
{
    /// <summary>Chance that a load fills (else it reports a load failure).</summary>
    public double LoadSuccessRate { get; set; } = 1;

    /// <summary>Frames from a load request to its answer (at least 1: never inside the call).</summary>
    public int LoadFrames { get; set; } = 1;

    /// <summary>Chance that a show fails to display (the ad is used up and must be loaded again).</summary>
    public double DisplayFailureRate { get; set; }

    /// <summary>Real seconds a full-screen ad stays up, counting down, before it is watched to the end.</summary>
    public double DisplaySeconds { get; set; } = 3;

    /// <summary>Whether a full-screen ad closes itself when watched to the end; otherwise it waits for its close button.</summary>
    public bool AutoClose { get; set; } = true;

    /// <summary>Revenue of one paid impression, in USD.</summary>
    public double Revenue { get; set; } = 0.002;

    /// <summary>The network that "served" the ad.</summary>
    public string NetworkName { get; set; } = "LocalNetwork";

    public string LoadErrorMessage { get; set; } = "No fill";

    public string DisplayErrorMessage { get; set; } = "Ad failed to display";

    /// <summary>Sets the format to fail every load (false gives the defaults' always-fill back).</summary>
    public StandInAdBehaviour FailLoads(bool fail = true)
    {
        LoadSuccessRate = fail ? 0 : 1;
        return this;
    }

    /// <summary>Sets the format to fail every display.</summary>
    public StandInAdBehaviour FailDisplays(bool fail = true)
    {
        DisplayFailureRate = fail ? 1 : 0;
        return this;
    }
}
