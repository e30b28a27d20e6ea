using Engine;
using Engine.Kits;
using Engine.Logging;

/// <summary>
/// A reward that is, with equal chance, a weapon of <see cref="weaponRandom"/> (offered through
/// <see cref="weaponRewardLooter"/>) or a chest that scene data opens on <see cref="OpenChest"/>. Rolls come from
/// the engine's shared random source. An empty weapon list is logged and offers no weapon. Main thread.
/// </summary>
internal sealed class RandomReward : Behaviour
{
    public List<WeaponRewardData> weaponRandom = new();
    public WeaponRewardLooter? weaponRewardLooter;
    public Signal OpenChest = new();

    public void OnTakeReward()
    {
        if (GameRandom.Range(0, 2) == 1) RandomWeapon();
        else OpenChest.Invoke();
    }

    public void RandomWeapon()
    {
        if (weaponRandom == null || weaponRandom.Count == 0)
        {
            EngineLog.Error("RandomReward: the weapon list is empty");
            return;
        }
        if (!IsAlive(weaponRewardLooter))
        {
            EngineLog.Error("RandomReward: no weapon reward looter");
            return;
        }
        weaponRewardLooter.weaponData = weaponRandom[GameRandom.Range(0, weaponRandom.Count)];
        weaponRewardLooter.TriggerUnlock();
    }
}
