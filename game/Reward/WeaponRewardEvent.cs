using Orvel.Meta.Core;

/// <summary>A weapon reward offered to the player, on the event bus; the reward popup shows it.</summary>
internal readonly struct WeaponRewardEvent : IEvent
{
    public readonly WeaponRewardData weaponData;

    public WeaponRewardEvent(WeaponRewardData weaponData) => this.weaponData = weaponData;

    public static void Trigger(WeaponRewardData weaponData) => EventManager.TriggerEvent(new WeaponRewardEvent(weaponData));
}
