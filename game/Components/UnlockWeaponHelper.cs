using Engine;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Weapon;

namespace Tallfen.Scripts.Components;

/// <summary>A level trigger's weapon unlock: raises the unlock of <see cref="weaponType"/> on the event bus, then
/// <see cref="Unlocked"/>. Main thread.</summary>
internal sealed class UnlockWeaponHelper : Behaviour
{
    public PlayerWeaponType weaponType;
    public Signal Unlocked = new();

    public void TriggerUnlock()
    {
        PlayerWeaponEvent.TriggerUnlock(weaponType);
        Unlocked.Invoke();
    }
}
