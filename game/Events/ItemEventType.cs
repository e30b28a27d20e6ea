namespace Tallfen.Scripts.Events;

/// <summary>The kinds of <see cref="ItemEvent"/>.</summary>
internal enum ItemEventType
{
    Destroy = 0,
    Collide = 1,
}
