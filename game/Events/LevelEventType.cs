namespace Tallfen.Scripts.Events;

/// <summary>The kinds of <see cref="LevelEvent"/>.</summary>
internal enum LevelEventType
{
    Unknown = 0,
    Loaded = 1,
    Completed = 2,
    NextLevel = 3,
    Failed = 4,
    ReloadCurLevel = 5,
}
