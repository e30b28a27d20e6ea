using Tallfen.Scripts.Players;
using Tallfen.Scripts.Weapon;

/// <summary>The grenade thrower of the bomb and dance grenades. Until the throw is built it only counts grenades:
/// one magazine is <see cref="grenadesPerMagazine"/> grenades, there is no reserve (−1), and using it throws
/// nothing and counts nothing.</summary>
internal sealed class GrenadeThrower : WeaponBase, IMagazine
{
    public int grenadesPerMagazine = 3;
    public int grenadesLeft;

    public int AmmoInMagazineLeft() => -1;

    public int AmmoLeft() => grenadesLeft;

    public void AddMagazine(int count)
    {
        grenadesLeft += count * grenadesPerMagazine;
        WeaponEvent.TriggerUpdateAmmo(weaponType, grenadesLeft, -1);
    }
}
