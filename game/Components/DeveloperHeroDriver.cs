using Brackwood.Core;
using Engine;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Weapon;

namespace Brackwood.Components;

/// <summary>With the developer weapon switch set: at each hero spawn (after the weapon bar's reset), unlocks that
/// weapon as a reward would, chooses it on the weapon bar as a player would, and then keeps the attack pressed every
/// frame. Does nothing otherwise.</summary>
internal sealed class DeveloperHeroDriver : Behaviour
{
    public LevelManager? levelManager;
    public Brackwood.Scripts.UI.WeaponUIController? weaponBar;
    private bool firing;

    protected override void Awake()
    {
        // Before any first frame: the level may start, and spawn the hero, in the first frame of the scene.
        if (IsAlive(levelManager)) levelManager.HeroSpawned.AddListener(this, OnHeroSpawned);
    }

    private void OnHeroSpawned(PlayerManager hero)
    {
        var weapon = DeveloperOptions.Current.Weapon;
        firing = weapon != PlayerWeaponType.None;
        if (!firing) return;
        PlayerWeaponEvent.TriggerUnlock(weapon);
        if (IsAlive(weaponBar)) weaponBar!.SelectWeapon(weapon);
    }

    protected override void Update()
    {
        if (!firing || !IsAlive(levelManager)) return;
        // The laser toggles on each press, so holding its trigger means pressing only while it is off.
        var current = IsAlive(levelManager.playerManager) ? levelManager.playerManager.PlayerHandleWeapon?.currentWeapon : null;
        if (current is Tallfen.Scripts.Weapon.Lazer.LazerGunSystem { shooting: true } or Tallfen.Scripts.Weapon.Lazer.LazerGunSystem { reloading: true }) return;
        levelManager.OnAttack();
    }
}
