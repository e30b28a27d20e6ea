using Engine;

namespace Tallfen.Scripts.Players;

/// <summary>Locks and unlocks the rope swing and driving on the hero: the rope gear is shown only while the swing
/// is unlocked, and the HUD's button manager hears each change through <see cref="SwingLockChanged"/> and
/// <see cref="DriveLockChanged"/> (true: locked).</summary>
internal sealed class PlayerSkillManager : Behaviour
{
    public GameObject? swingAccessory;
    public GameObject? weaponHolder;
    public Signal<bool> SwingLockChanged = new();
    public Signal<bool> DriveLockChanged = new();

    public void LockSwing()
    {
        if (IsAlive(swingAccessory)) swingAccessory.SetActive(false);
        SwingLockChanged.Invoke(true);
    }

    public void LockDrive() => DriveLockChanged.Invoke(true);

    public void UnLockSwing()
    {
        if (IsAlive(swingAccessory)) swingAccessory.SetActive(true);
        SwingLockChanged.Invoke(false);
    }

    public void UnLockDrive() => DriveLockChanged.Invoke(false);
}
