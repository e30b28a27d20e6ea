using Engine.Hosting;
using Orvel.Meta.Core;

/// <summary>The hero's health on the event bus, for the HUD bar: raised on the main thread, listeners run inside
/// the raise in subscription order. The hero raises only <see cref="HealthPlayerEventType.SetMaxHealth"/> (at
/// creation) and <see cref="HealthPlayerEventType.HealthChanged"/> (after every change).</summary>
internal readonly struct HealthPlayerEvent : IEvent
{
    public HealthPlayerEventType Type { get; init; }
    public float Value { get; init; }

    public static void Trigger(HealthPlayerEventType type, float value)
    {
        HealthPlayerLatest.Instance.Record(type, value);
        EventManager.TriggerEvent(new HealthPlayerEvent { Type = type, Value = value });
    }
}

/// <summary>What the health records raised so far make a bar show, one per host: a bar that was hidden while
/// they were raised (a revive resets the health behind the lose screen) reads it when it is shown.</summary>
internal sealed class HealthPlayerLatest
{
    public static HealthPlayerLatest Instance => EngineContext.Current.GetService(static _ => new HealthPlayerLatest());

    /// <summary>The last maximum raised, or none yet.</summary>
    public float? Max { get; private set; }

    /// <summary>The health a bar shows after the last record: a new maximum fills it.</summary>
    public float? Current { get; private set; }

    public void Record(HealthPlayerEventType type, float value)
    {
        switch (type)
        {
            case HealthPlayerEventType.SetMaxHealth:
                Max = value;
                Current = value;
                break;
            case HealthPlayerEventType.SetCurrentHealth:
            case HealthPlayerEventType.HealthChanged:
                Current = value;
                break;
        }
    }
}
