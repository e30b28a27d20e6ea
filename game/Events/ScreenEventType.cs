namespace Brackwood.Events;

/// <summary>Kinds of <see cref="ScreenEvent"/>.</summary>
internal enum ScreenEventType
{
    Active = 0,
    DeActive = 1,
    DeActiveAll = 2,
}
