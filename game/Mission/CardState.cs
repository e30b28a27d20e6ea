namespace Tallfen.Scripts.Mission;

/// <summary>The state of a mission card; <see cref="Complete"/> is final and <see cref="Lock"/> is never entered.</summary>
internal enum CardState
{
    Procces = 0,
    Complete = 1,
    Lock = 2,
}
