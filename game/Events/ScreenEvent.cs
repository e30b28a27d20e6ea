using Orvel.Meta.Core;

namespace Brackwood.Events;

/// <summary>Asks the screen listeners to show, hide or hide all screens; listeners run inside
/// <see cref="Trigger"/>. Main thread.</summary>
internal struct ScreenEvent : IEvent
{
    public ScreenEventType Type;
    public string ScreenKey;

    public ScreenEvent(ScreenEventType type, string screenKey)
    {
        Type = type;
        ScreenKey = screenKey;
    }

    public static void Trigger(ScreenEventType type, string screenKey) => EventManager.TriggerEvent(new ScreenEvent(type, screenKey));
}
