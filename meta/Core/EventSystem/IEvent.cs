namespace Orvel.Meta.Core;

/// <summary>Marks a payload record of the event bus. Payloads are small value records: each handler receives
/// its own copy, and its type alone decides who hears it.</summary>
public interface IEvent
{
}
