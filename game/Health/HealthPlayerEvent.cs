using Orvel.Meta.Core;

/// <summary>The hero's health on the event bus, for the HUD bar: raised on the main thread, listeners run inside
/// the raise in subscription order. The hero raises only <see cref="HealthPlayerEventType.SetMaxHealth"/> (at
/// creation) and <see cref="HealthPlayerEventType.HealthChanged"/> (after every change).</summary>
internal readonly struct HealthPlayerEvent : IEvent
{
    public HealthPlayerEventType Type { get; init; }
    public float Value { get; init; }

    public static void Trigger(HealthPlayerEventType type, float value)
        => EventManager.TriggerEvent(new HealthPlayerEvent { Type = type, Value = value });
}
