using Engine;

namespace Brackwood.Events;

/// <summary>A button or event target that raises its <see cref="TopBarEvent"/>. Main thread.</summary>
internal class TopBarEventTrigger : Behaviour
{
    public TopBarEventType eventType;
    public List<string> topBarKeyList = new();

    public void Trigger() => TopBarEvent.Trigger(eventType, topBarKeyList);
}
