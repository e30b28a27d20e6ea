namespace Engine.Storage;

/// <summary>The storage half of a host context: data folder, preferences, device id, calendar clock and the file writer.</summary>
internal sealed class StorageState
{
    public string? PersistentDataPath;
    public Preferences? Preferences;
    public string? DeviceId;
    public Task<string>? DeviceIdLoad;
    public readonly object DeviceIdGate = new();
    public readonly object DeviceIdLoadGate = new();
    public readonly WallClockState WallClock = new();
    public readonly PendingWrites PendingWrites = new();
    public readonly FileWriterState Writer;

    /// <summary>When this host began: temporary files older than this belong to earlier runs.</summary>
    public readonly DateTime StartedUtc = DateTime.UtcNow;

    public StorageState() => Writer = new FileWriterState(PendingWrites, () => PersistentDataPath);
}
