namespace Brackwood.Events;

/// <summary>Kinds of <see cref="TopBarEvent"/>.</summary>
internal enum TopBarEventType
{
    Active = 0,
    DeActive = 1,
    DeActiveAll = 2,
}
