using Orvel.Meta.Core;

namespace Tallfen.Scripts.Weapon;

/// <summary>A hero weapon's ammunition on the event bus, for the HUD weapon bar: raised on the main thread, listeners
/// run inside the raise. <see cref="ammoInMagazineLeft"/> is −1 for a weapon without a reserve.</summary>
internal struct WeaponEvent : IEvent
{
    public WeaponEventType type;
    public PlayerWeaponType weaponType;
    public int ammoLeft;
    public int ammoInMagazineLeft;

    public static void TriggerUpdateAmmo(PlayerWeaponType weaponType, int ammoLeft, int ammoInMagazineLeft)
        => EventManager.TriggerEvent(new WeaponEvent { type = WeaponEventType.UpdateAmmo, weaponType = weaponType, ammoLeft = ammoLeft, ammoInMagazineLeft = ammoInMagazineLeft });

    public static void TriggerOutOfAmmo(PlayerWeaponType weaponType)
        => EventManager.TriggerEvent(new WeaponEvent { type = WeaponEventType.OutOfAmmo, weaponType = weaponType });
}
