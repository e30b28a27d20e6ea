using Engine;

namespace Orvel.Meta.Core;

/// <summary>Fires <see cref="EventRaised"/> for every <see cref="StringEvent"/> whose name is exactly
/// <see cref="eventName"/> (ordinal, case-sensitive; an absent name matches only an absent name), while enabled.</summary>
public class StringEventListener : EventListenerComponent<StringEvent>
{
    public string? eventName = "load";

    public Signal EventRaised = new();

    public override void OnEventTriggered(StringEvent stringEvent)
    {
        if (string.Equals(stringEvent.Name, eventName, StringComparison.Ordinal)) EventRaised.Invoke();
    }
}
