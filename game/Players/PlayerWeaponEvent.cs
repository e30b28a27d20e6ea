using Orvel.Meta.Core;
using Tallfen.Scripts.Weapon;

namespace Tallfen.Scripts.Players;

/// <summary>A weapon unlocked for the hero, on the event bus: the hero's weapon holder and the HUD weapon bar hear it
/// inside the raise, in subscription order.</summary>
internal struct PlayerWeaponEvent : IEvent
{
    public PlayerWeaponEventType type;
    public PlayerWeaponType weaponType;

    public static void TriggerUnlock(PlayerWeaponType weaponType)
        => EventManager.TriggerEvent(new PlayerWeaponEvent { type = PlayerWeaponEventType.Unlock, weaponType = weaponType });
}
