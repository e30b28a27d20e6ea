using Engine;
using Engine.UI;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Weapon;
using Tallfen.Scripts.Weapon.Lazer;

namespace Brackwood.Scripts.UI;

/// <summary>
/// The attack button's words for the weapon held on the bar: its name, and under it the ammunition its slot shows
/// (nothing for the fists); the laser, which has no count, says whether it is on, off or recharging. The texts
/// change only when what they show changes. Main thread, after every frame's updates.
/// </summary>
internal sealed class WeaponButtonView : Behaviour
{
    public const string LaserOn = "ON";
    public const string LaserOff = "OFF";
    public const string LaserRecharging = "RECHARGING";

    public WeaponUIController? weaponBar;
    public LevelManager? levelManager;
    public TextLabel? nameLabel;
    public TextLabel? ammoLabel;

    protected override void LateUpdate()
    {
        var row = IsAlive(weaponBar) && IsAlive(weaponBar!.CurrentWeaponUIItem) ? weaponBar.CurrentWeaponUIItem!.WeaponUIItemData : null;
        string name = row?.name ?? "";
        string ammo = row == null ? ""
            : row.weaponType == PlayerWeaponType.Lazer ? LaserState()
            : weaponBar!.CurrentWeaponUIItem!.ShownAmmoText;
        if (IsAlive(nameLabel) && nameLabel!.Text != name) nameLabel.Text = name;
        if (IsAlive(ammoLabel) && ammoLabel!.Text != ammo) ammoLabel.Text = ammo;
    }

    private string LaserState()
    {
        var weapons = IsAlive(levelManager) && IsAlive(levelManager!.playerManager) ? levelManager.playerManager!.PlayerHandleWeapon : null;
        if (!IsAlive(weapons) || !weapons!.weapons.TryGetValue(PlayerWeaponType.Lazer, out var w) || w is not LazerGunSystem laser) return "";
        return laser.reloading ? LaserRecharging : laser.shooting ? LaserOn : LaserOff;
    }
}
