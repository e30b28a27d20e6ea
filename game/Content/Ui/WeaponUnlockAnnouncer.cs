using Brackwood.Scripts.UI;
using Engine;
using Game.Content.Rewards;
using Tallfen.Scripts.Weapon;

namespace Game.Content.Ui;

/// <summary>Scene glue on the level's active root: names a weapon that a level pad unlocked on the feature popup,
/// which stays hidden (and so out of reach of look-ups) until it opens. Each weapon is announced the first time only.</summary>
internal sealed class WeaponUnlockAnnouncer : Behaviour
{
    public FeatureUnlockedPopupController? popup;

    public void Announce(PlayerWeaponType weapon)
    {
        var target = popup;
        if (!IsAlive(target) || !FeatureAnnouncements.First(weapon.ToString())) return;
        var weaponData = RewardCatalogue.Weapon(weapon);
        PausingPopups.Current.Request(target, () =>
        {
            target.PauseGame();
            target.Show(weaponData.itemName, weaponData.iconWeapon);
            return true;
        });
    }
}
