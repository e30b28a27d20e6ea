using Orvel.CharacterControl;

namespace CharacterControl.Tests.Damage;

/// <summary>A health component on a fresh object, with every event written down as a short line.</summary>
internal sealed class HealthProbe
{
    public readonly Engine.GameObject Object;
    public readonly Health Health;
    public readonly List<string> Events = new();
    public readonly List<DamageEventData> Hits = new();

    /// <summary>Builds the object inactive so the listeners hear the creation events, then activates it
    /// unless <paramref name="activate"/> is false.</summary>
    public HealthProbe(float initial, float max, Action<Health>? configure = null, bool activate = true)
    {
        Object = new Engine.GameObject("target");
        Object.SetActive(false);
        Health = Object.AddComponent<Health>();
        Health.InitialHealth = initial;
        Health.MaxHealth = max;
        configure?.Invoke(Health);
        Health.HealthInitialized.AddListener(v => Events.Add($"Initialized({v})"));
        Health.HealthChanged.AddListener(() => Events.Add("Changed"));
        Health.CurrentHealthChanged.AddListener(v => Events.Add($"Current({v})"));
        Health.MaxHealthChanged.AddListener(v => Events.Add($"Max({v})"));
        Health.DamageTaken.AddListener(d => { Events.Add($"Damage({d.Damage})"); Hits.Add(d); });
        Health.Died.AddListener(h => Events.Add(ReferenceEquals(h, Health) ? "Died" : "Died(other)"));
        Health.Revived.AddListener(h => Events.Add(ReferenceEquals(h, Health) ? "Revived" : "Revived(other)"));
        if (activate) Object.SetActive(true);
    }

    /// <summary>The events since the last call.</summary>
    public string[] Take()
    {
        var taken = Events.ToArray();
        Events.Clear();
        return taken;
    }

    public bool Registered => HealthObjectHolder.ContainsObject(Object);
}
