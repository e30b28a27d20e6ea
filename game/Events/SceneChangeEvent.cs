using Orvel.Meta.Core;

namespace Brackwood.Events;

/// <summary>Announces which game scene has become active. <see cref="_instance"/> holds the last record raised
/// (written before the raise). Main thread.</summary>
internal struct SceneChangeEvent : IEvent
{
    public SceneChangeEventType Type;
    public SceneChangeName Name;

    public static SceneChangeEvent _instance;

    public static void Trigger(SceneChangeEventType type, SceneChangeName name)
    {
        _instance.Type = type;
        _instance.Name = name;
        EventManager.TriggerEvent(new SceneChangeEvent { Type = type, Name = name });
    }
}
