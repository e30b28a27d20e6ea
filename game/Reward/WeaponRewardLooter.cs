using Engine;

/// <summary>Offers its weapon: raises <see cref="WeaponRewardEvent"/> for <see cref="weaponData"/>, then <see cref="Unlocked"/>.</summary>
internal sealed class WeaponRewardLooter : Behaviour
{
    public WeaponRewardData? weaponData;
    public Signal Unlocked = new();

    public void TriggerUnlock()
    {
        if (weaponData != null) WeaponRewardEvent.Trigger(weaponData);
        Unlocked.Invoke();
    }
}
