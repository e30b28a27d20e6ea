using Orvel.Meta.Core;

namespace Brackwood.Events;

/// <summary>Asks the top-bar listeners to show the bars of a list (the raiser's own list object) or hide them
/// all. Main thread.</summary>
internal struct TopBarEvent : IEvent
{
    public TopBarEventType Type;
    public List<string> TopBarKeyList;

    public TopBarEvent(TopBarEventType type, List<string> topBarKeyList)
    {
        Type = type;
        TopBarKeyList = topBarKeyList;
    }

    public static void Trigger(TopBarEventType type, List<string> topBarKeyList) => EventManager.TriggerEvent(new TopBarEvent(type, topBarKeyList));
}
