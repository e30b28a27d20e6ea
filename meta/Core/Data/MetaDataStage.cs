namespace Orvel.Meta.Core;

/// <summary>
/// The data stage that the start-up sequence drives: the data loader's load and outcome events and the game
/// configuration accessor's settlement of a newer version. Main thread.
/// </summary>
public sealed class MetaDataStage : IMetaStartupData
{
    /// <summary>Start-up hook: makes this stage the one <see cref="OrvelMetaInitializer"/> drives on this host.</summary>
    public static void Install() => OrvelMetaInitializer.DataStage = new MetaDataStage();

    public event Action? LoadCompleted
    {
        add => MetaDataLoader.LoadCompleted += value;
        remove => MetaDataLoader.LoadCompleted -= value;
    }

    public event Action? LoadFailed
    {
        add => MetaDataLoader.LoadFailed += value;
        remove => MetaDataLoader.LoadFailed -= value;
    }

    public event Action? NewVersionError
    {
        add => MetaGameConfigAccessor.Instance.newVersionError += value;
        remove => MetaGameConfigAccessor.Instance.newVersionError -= value;
    }

    public void Load() => MetaDataLoader.Load();

    public bool IsHasNewVersion => MetaGameConfigAccessor.Instance.IsHasNewVersion;

    public string? NewVersion => MetaGameConfigAccessor.Instance.NewVersion;

    public void HandleNewVersionError() => MetaGameConfigAccessor.Instance.HandleNewVersionError();

    public void CopyNewVersionToCurrent() => MetaGameConfigAccessor.Instance.CopyNewVersionToCurrent();
}
