/*
 * Checks the order inside a weapon unlock: the hero's gun must have its ammunition by the time the
 * trigger's own Unlocked event is raised, so listeners can rely on it.
 */
using Engine;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.Weapon;

namespace Game.Tests.Hero;

public sealed class UnlockWeaponTriggerTests
{
    [Fact]
    public void A_level_trigger_unlocks_its_weapon_for_the_hero_before_it_reports_the_unlock()
    {
        using var scene = new HeroScene();
        var ak = scene.Weapon<GunSystem>(PlayerWeaponType.Ak47);
        Assert.Equal((0, 0), (ak.AmmoLeft(), ak.AmmoInMagazineLeft()));
        var trigger = new GameObject("Weapon crate").AddComponent<UnlockWeaponHelper>();
        trigger.weaponType = PlayerWeaponType.Ak47;
        (int, int)? seenAtUnlock = null;
        int unlocked = 0;
        trigger.Unlocked.AddListener(() =>
        {
            unlocked++;
            // Reads the ammunition inside the listener; a reading after the call could not tell
            // which came first.
            seenAtUnlock = (ak.AmmoLeft(), ak.AmmoInMagazineLeft());
        });

        trigger.TriggerUnlock();
        Assert.Equal(1, unlocked);
        Assert.Equal((30, 60), seenAtUnlock); // three magazines, one in the gun
        scene.Frames(2);
        // Still the same after two frames, so the magazines were not granted a second time.
        Assert.Equal((30, 60), (ak.AmmoLeft(), ak.AmmoInMagazineLeft()));
    }
}
