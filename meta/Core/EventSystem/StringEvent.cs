namespace Orvel.Meta.Core;

/// <summary>A general payload that carries only a name; heard by <see cref="StringEventListener"/>.</summary>
public readonly struct StringEvent : IEvent
{
    public StringEvent(string? name) => Name = name;

    public string? Name { get; }

    /// <summary>Raises a <see cref="StringEvent"/> named <paramref name="name"/>.</summary>
    public static void Trigger(string? name) => EventManager.TriggerEvent(new StringEvent(name));
}
