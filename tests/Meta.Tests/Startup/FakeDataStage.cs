using Engine.Hosting;
using Orvel.Meta.Core;

namespace Meta.Tests.Startup;

/// <summary>A data stage that answers its load on the next frame as scripted and records the settlement calls.</summary>
public sealed class FakeDataStage : IMetaStartupData
{
    public bool LoadSucceeds = true;
    public bool IsHasNewVersion { get; set; }
    public string? NewVersion { get; set; }
    public readonly List<string> Calls = new();

    public event Action? LoadCompleted;
    public event Action? LoadFailed;
    public event Action? NewVersionError;

    public void Load()
    {
        Calls.Add("load");
        EngineContext.Current.PostNotification(() =>
        {
            if (LoadSucceeds) LoadCompleted?.Invoke();
            else LoadFailed?.Invoke();
        });
    }

    public void HandleNewVersionError()
    {
        Calls.Add("reject");
        NewVersionError?.Invoke();
    }

    public void CopyNewVersionToCurrent() => Calls.Add("accept");
}
