using Engine.UI;
using Tallfen.Scripts.Weapon;

/// <summary>A weapon a reward can give: its kind, icon and the name shown as the popup's title.</summary>
[Serializable]
internal sealed class WeaponRewardData
{
    public PlayerWeaponType PlayerWeaponType = PlayerWeaponType.None;
    public Sprite? iconWeapon;
    public string itemName = "";
}
