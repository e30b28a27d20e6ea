using Orvel.Meta.Core;
using Tallfen.Scripts.Weapon;

namespace Game.Tests.Arsenal;

/// <summary>Records the weapon records raised on the bus while it lives.</summary>
internal sealed class WeaponEventLog : IEventListener<WeaponEvent>, IDisposable
{
    public readonly List<WeaponEvent> Seen = new();

    public WeaponEventLog() => EventManager.Subscribe<WeaponEvent>(this);

    public void OnEventTriggered(WeaponEvent e) => Seen.Add(e);

    public int Count(WeaponEventType type) => Seen.Count(e => e.type == type);

    public void Dispose() => EventManager.Unsubscribe<WeaponEvent>(this);
}
