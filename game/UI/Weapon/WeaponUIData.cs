using Engine.Assets;
using Tallfen.Scripts.Weapon;

namespace Brackwood.Scripts.UI;

/// <summary>The weapon bar's table: one row per weapon kind.</summary>
internal sealed class WeaponUIData : DataAsset
{
    public List<WeaponUIItemData> weaponUIItemDataList = new();

    /// <summary>The first row of <paramref name="t"/>, or none.</summary>
    public WeaponUIItemData? FindWeaponUIItemData(PlayerWeaponType t)
    {
        foreach (var row in weaponUIItemDataList)
            if (row != null && row.weaponType == t) return row;
        return null;
    }

    /// <summary>The kinds of all rows, in list order.</summary>
    public List<PlayerWeaponType> GetWeaponTypeList()
    {
        var kinds = new List<PlayerWeaponType>(weaponUIItemDataList.Count);
        foreach (var row in weaponUIItemDataList)
            if (row != null) kinds.Add(row.weaponType);
        return kinds;
    }
}
