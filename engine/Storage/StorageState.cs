namespace Engine.Storage;

/// <summary>The storage half of a host context: data folder, preferences, device id and calendar clock.</summary>
internal sealed class StorageState
{
    public string? PersistentDataPath;
    public Preferences? Preferences;
    public string? DeviceId;
    public readonly WallClockState WallClock = new();
    public readonly PendingWrites PendingWrites = new();
}
