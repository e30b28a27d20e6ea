/*
 * Checks the weapon bar together with a hero's weapons, the saved weapon list and the attack
 * button. Bar builds the scene, stores a saved list and a level, and raises the hero's spawn,
 * which makes the controller fill its slots. Tests then tap slots, raise unlock and ammunition
 * events or empty a gun, run frames, and compare slots, held weapon and button text. Bar also
 * records the controller's selection and initialisation events, and the saved list is read back
 * through Preferences.
 */
using System.Numerics;
using Brackwood.Core;
using Brackwood.Player;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Logging;
using Engine.Storage;
using Engine.UI;
using Game.Content.Heroes;
using Game.Content.Ui;
using Game.Tests.Hero;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Weapon;
using Tallfen.Scripts.Weapon.Lazer;
using GameConstant = Brackwood.Core.GameConstant;

namespace Game.Tests.Frontend;

/// <summary>The level HUD's weapon bar over a real hero: the bar set up at a spawn from the saved weapon list, slots
/// given by unlocks, the tap debounce, ammunition from the weapon records, running dry, and the attack button's
/// words for the held weapon.</summary>
public sealed class WeaponBarTests
{
    /// <summary>A HUD with the attack button and the weapon bar, a level manager holding a hero, and the hero's
    /// spawn raised once the saved list and the level are set.</summary>
    private sealed class Bar : IDisposable
    {
        public readonly HeroScene Scene;
        public readonly WeaponUIController Controller;
        public readonly LevelManager Level;
        public readonly List<PlayerWeaponType> Chosen = new();
        public readonly List<List<PlayerWeaponType>> Initialised = new();

        public Bar(string saved = "", int level = 1)
        {
            // Locals take the built objects because a lambda may not assign readonly fields; they
            // are copied to the fields once the scene is made.
            WeaponUIController bar = null!;
            LevelManager manager = null!;
            Scene = new HeroScene(build: () =>
            {
                var hud = Canvas.Create("Hud", 0, new Vector2(1280, 720)).Transform;
                HeroSceneKit.Round(hud, HeroSceneKit.AttackButton, "FIRE", 150, new Vector2(-130, 130), GameUi.Accent);
                manager = new GameObject("Level").AddComponent<LevelManager>();
                bar = WeaponBar.Build(hud, manager);
            });
            Controller = bar;
            Level = manager;
            Level.playerManager = Scene.Manager;
            // Both listeners are added before the spawn, so the events of the first set-up are
            // recorded too.
            Controller.WeaponSelected.AddListener(Chosen.Add);
            // The list is copied, so a later change to the one the event passed cannot alter what
            // was recorded.
            Controller.WeaponUIInitialized.AddListener(kinds => Initialised.Add(new List<PlayerWeaponType>(kinds)));
            // The saved list and the level are read when the hero spawns, so both must be in place
            // before Spawn is called.
            Preferences.SetString(GameConstant.PLAYER_WEAPON_DATA, saved);
            PlayerData.Instance.CurrentLevelKey = level;
            Spawn();
        }

        /// <summary>
        /// Raises the event by hand, as a new level would, and runs 40 frames so that the slots'
        /// scale and fade have settled before a test reads them. Calling it again stands for the
        /// next level with the same hero.
        /// </summary>
        public void Spawn()
        {
            Level.HeroSpawned.Invoke(Scene.Manager);
            Scene.Frames(40);
        }

        /// <summary>
        /// Throws with the weapon's name instead of returning null, so a missing slot fails the
        /// test with a clear message.
        /// </summary>
        public WeaponUIItem Slot(PlayerWeaponType kind) => Controller.FindWeaponUIItemByWeaponType(kind) ?? throw new Xunit.Sdk.XunitException(kind + " has no slot");

        /// <summary>
        /// Lists the weapons in slot order, so comparing it checks their places as well. A slot
        /// counts only if it is filled and its object is active.
        /// </summary>
        public List<PlayerWeaponType> Shown()
        {
            var kinds = new List<PlayerWeaponType>();
            foreach (var s in Controller.weaponUIItemList)
                if (s.IsFilled && s.GameObject.ActiveSelf) kinds.Add(s.WeaponUIItemData!.weaponType);
            return kinds;
        }

        public bool BarShown => Controller.weaponUIContainer!.ActiveSelf;

        public PlayerWeaponType Held => Controller.CurrentWeaponUIItem!.WeaponUIItemData!.weaponType;

        /// <summary>
        /// A missing entry reads as an empty string, the same as a list that was emptied.
        /// </summary>
        public string Saved => Preferences.GetString(GameConstant.PLAYER_WEAPON_DATA, "");

        public TextLabel ButtonLine(string name) => GameObject.Find(name)!.GetComponent<TextLabel>()!;

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void The_first_level_starts_with_the_fists_alone_whatever_was_saved_and_empties_the_saved_list()
    {
        using var bar = new Bar(saved: "[0,4]", level: 0);
        Assert.Equal(new[] { PlayerWeaponType.Melee }, bar.Shown());
        Assert.False(bar.BarShown);
        Assert.Equal("", bar.Saved);
        // The initialisation event is raised once, with an empty list: the fists get a slot
        // without being listed.
        Assert.Empty(Assert.Single(bar.Initialised));
        // Setting up the bar selects the fists through the same event as a tap, which is why later
        // tests clear Chosen before they count choices.
        Assert.Equal(new[] { PlayerWeaponType.Melee }, bar.Chosen);
        Assert.Equal(PlayerWeaponType.Melee, bar.Scene.Weapons.CurrentWeaponType);
        Assert.Equal(WeaponUIItem.SelectedScale, bar.Slot(PlayerWeaponType.Melee).Transform.LocalScale.X, 3);
        Assert.Equal("FISTS", bar.ButtonLine(WeaponBar.ButtonName).Text);
        Assert.Equal("", bar.ButtonLine(WeaponBar.ButtonAmmo).Text);
    }

    [Fact]
    public void A_later_level_restores_the_saved_weapons_with_a_magazine_each_and_shows_the_bar()
    {
        // The rifle, grenades, the saw (which never takes a slot) and the fists (always first).
        using var bar = new Bar(saved: "[0,4,7,3]", level: 2);
        Assert.Equal(new[] { PlayerWeaponType.Melee, PlayerWeaponType.Ak47, PlayerWeaponType.Grenade }, bar.Shown());
        Assert.True(bar.BarShown);
        // The event passes the saved list in its own order, saw and fists included, while the
        // slots put the fists first and leave the saw out.
        Assert.Equal(new[] { PlayerWeaponType.Ak47, PlayerWeaponType.Grenade, PlayerWeaponType.SawBlade, PlayerWeaponType.Melee }, Assert.Single(bar.Initialised));
        var rifle = bar.Scene.Weapon<GunSystem>(PlayerWeaponType.Ak47);
        Assert.Equal(rifle.magazineSize, rifle.AmmoLeft());
        Assert.Equal($"{rifle.AmmoLeft()}/{rifle.AmmoInMagazineLeft()}", bar.Slot(PlayerWeaponType.Ak47).ammoLabel!.Text);
        var thrower = (IMagazine)bar.Scene.Weapons.weapons[PlayerWeaponType.Grenade];
        Assert.Equal(thrower.AmmoLeft().ToString(), bar.Slot(PlayerWeaponType.Grenade).ammoLabel!.Text);
        // The fists are held; the other slots rest smaller and faded.
        Assert.Equal(PlayerWeaponType.Melee, bar.Held);
        Assert.Equal(WeaponUIItem.RestAlpha, bar.Slot(PlayerWeaponType.Ak47).canvasGroup!.Alpha, 3);

        // The next level's spawn rebuilds the bar from the list as it stands.
        bar.Spawn();
        // The same three weapons, not six: a spawn replaces the slots' contents instead of adding
        // to them.
        Assert.Equal(new[] { PlayerWeaponType.Melee, PlayerWeaponType.Ak47, PlayerWeaponType.Grenade }, bar.Shown());
        Assert.Equal(2, bar.Initialised.Count);
    }

    [Fact]
    public void Taps_within_a_second_of_the_last_one_taken_are_ignored_and_a_tap_on_the_held_weapon_restarts_the_second()
    {
        using var bar = new Bar(saved: "[0,1]");
        bar.Chosen.Clear();
        var rifle = bar.Slot(PlayerWeaponType.Ak47);
        var m16 = bar.Slot(PlayerWeaponType.M16);

        // Taken although only 40 frames have run since the spawn selected the fists, so that
        // selection does not start the second.
        rifle.OnSelected();
        bar.Scene.Frames(30);
        m16.OnSelected();
        Assert.Equal(new[] { PlayerWeaponType.Ak47 }, bar.Chosen);
        bar.Scene.Frames(30);
        // 60 frames after the rifle's tap and 30 after the ignored one. It is taken, so an ignored
        // tap does not restart the second.
        m16.OnSelected();
        Assert.Equal(new[] { PlayerWeaponType.Ak47, PlayerWeaponType.M16 }, bar.Chosen);
        bar.Scene.Frames(40);
        Assert.Equal(PlayerWeaponType.M16, bar.Scene.Weapons.CurrentWeaponType);
        Assert.Same(bar.Scene.Weapons.weapons[PlayerWeaponType.M16], bar.Scene.Weapons.currentWeapon);
        Assert.Equal(1f, m16.canvasGroup!.Alpha, 3);
        Assert.Equal(WeaponUIItem.RestAlpha, rifle.canvasGroup!.Alpha, 3);

        // The held weapon's slot chooses nothing, but the next second starts from it.
        bar.Scene.Frames(25);
        m16.OnSelected();
        bar.Scene.Frames(30);
        // 95 frames after the M16 was chosen but only 30 after the tap on its slot; it is ignored
        // because that tap restarted the second.
        rifle.OnSelected();
        Assert.Equal(2, bar.Chosen.Count);
        // Brings the time since the tap on the held weapon to 65 frames, so the next choice is
        // allowed.
        bar.Scene.Frames(35);
        // A choice by kind, as a key makes it, goes the same way.
        bar.Controller.SelectWeapon(PlayerWeaponType.Ak47);
        Assert.Equal(PlayerWeaponType.Ak47, bar.Chosen[^1]);
        Assert.Equal(PlayerWeaponType.Ak47, bar.Held);
        bar.Scene.Frames(30);
        // The bar has no slot for this weapon and the last choice is only 30 frames old, so the
        // rifle stays held.
        bar.Controller.SelectWeapon(PlayerWeaponType.Bazooka);
        Assert.Equal(PlayerWeaponType.Ak47, bar.Held);
    }

    [Fact]
    public void While_play_is_paused_one_tap_is_taken_and_the_next_level_takes_its_first_tap_at_once()
    {
        using var bar = new Bar(saved: "[0,1]");
        bar.Chosen.Clear();
        Time.TimeScale = 0f;
        bar.Slot(PlayerWeaponType.Ak47).OnSelected();
        // 120 frames are two seconds of real time, but the debounce counts game time, which stands
        // still, so the next tap is still ignored.
        bar.Scene.Frames(120);
        bar.Slot(PlayerWeaponType.M16).OnSelected();
        Assert.Equal(new[] { PlayerWeaponType.Ak47 }, bar.Chosen);
        Time.TimeScale = 1f;
        // The spawn runs 40 frames, less than a second, so the tap that follows is taken only
        // because a spawn clears the wait.
        bar.Spawn();
        bar.Chosen.Clear();
        bar.Slot(PlayerWeaponType.M16).OnSelected();
        Assert.Equal(new[] { PlayerWeaponType.M16 }, bar.Chosen);
    }

    [Fact]
    public void Unlocks_take_the_next_slot_and_ammunition_records_update_it_the_laser_showing_no_count_and_a_win_saves_them()
    {
        using var bar = new Bar();
        Assert.False(bar.BarShown);
        // The saw runs by itself: no slot, and the bar stays hidden with the fists alone.
        PlayerWeaponEvent.TriggerUnlock(PlayerWeaponType.SawBlade);
        Assert.Equal(new[] { PlayerWeaponType.Melee }, bar.Shown());
        // The saw does not add to the count either, and with one weapon the bar stays hidden.
        Assert.Equal(1, bar.Controller.WeaponCount);
        Assert.False(bar.BarShown);

        PlayerWeaponEvent.TriggerUnlock(PlayerWeaponType.Mac10);
        // A second weapon beside the fists is what brings the bar up.
        Assert.True(bar.BarShown);
        var mac = bar.Scene.Weapon<GunSystem>(PlayerWeaponType.Mac10);
        var slot = bar.Slot(PlayerWeaponType.Mac10);
        Assert.Equal($"{mac.AmmoLeft()}/{mac.AmmoInMagazineLeft()}", slot.ShownAmmoText);
        WeaponEvent.TriggerUpdateAmmo(PlayerWeaponType.Mac10, 12, 60);
        Assert.Equal("12/60", slot.ShownAmmoText);
        Assert.Same(bar.Controller.weaponUIItemList[0], bar.Slot(PlayerWeaponType.Melee));
        Assert.Same(bar.Controller.weaponUIItemList[1], slot);

        PlayerWeaponEvent.TriggerUnlock(PlayerWeaponType.Boogie);
        // A second count of -1 means there is none to show, so the text is "4" and not "4/-1".
        WeaponEvent.TriggerUpdateAmmo(PlayerWeaponType.Boogie, 4, -1);
        Assert.Equal("4", bar.Slot(PlayerWeaponType.Boogie).ShownAmmoText);

        PlayerWeaponEvent.TriggerUnlock(PlayerWeaponType.Lazer);
        WeaponEvent.TriggerUpdateAmmo(PlayerWeaponType.Lazer, 5, 0);
        var laser = bar.Slot(PlayerWeaponType.Lazer);
        // The laser's label is still given its text, "5/0", but its object is switched off, so
        // nothing is seen.
        Assert.False(laser.ammoLabel!.GameObject.ActiveSelf);
        Assert.Equal("5/0", laser.ammoLabel.Text);
        // Records of weapons without a slot change nothing.
        WeaponEvent.TriggerUpdateAmmo(PlayerWeaponType.Bazooka, 1, 1);
        WeaponEvent.TriggerOutOfAmmo(PlayerWeaponType.Bazooka);
        // The fists, the Mac10, the Boogie and the laser; the saw is unlocked but has no slot.
        Assert.Equal(4, bar.Shown().Count);
        // The unlocked weapons are kept in memory until the level ends; a win writes them.
        Assert.Equal("", bar.Saved);
        bar.Level.OnWin();
        // The Mac10, the Boogie and the laser, in the order they were unlocked. Neither the fists
        // nor the saw is written.
        Assert.Equal("[2,5,8]", bar.Saved);
    }

    [Fact]
    public void The_attack_button_names_the_held_weapon_with_its_count_and_says_whether_the_laser_is_on_or_recharging()
    {
        using var bar = new Bar(saved: "[0,8]");
        bar.Controller.SelectWeapon(PlayerWeaponType.Ak47);
        bar.Scene.Frames(40);
        WeaponEvent.TriggerUpdateAmmo(PlayerWeaponType.Ak47, 7, 30);
        bar.Scene.Frames(1);
        Assert.Equal(("AK-47", "7/30"), (bar.ButtonLine(WeaponBar.ButtonName).Text, bar.ButtonLine(WeaponBar.ButtonAmmo).Text));
        Assert.Same(AssetStoreSprite(WeaponIcons.ButtonIconKey(PlayerWeaponType.Ak47)), bar.Controller.buttonIconImage!.Sprite);

        // Only 41 frames have passed since the rifle was chosen; without these 60 the debounce
        // would ignore the laser.
        bar.Scene.Frames(60);
        bar.Controller.SelectWeapon(PlayerWeaponType.Lazer);
        bar.Scene.Frames(40);
        var laser = bar.Scene.Weapon<LazerGunSystem>(PlayerWeaponType.Lazer);
        // For the laser the line that holds the count on other weapons holds a state instead: off,
        // on or recharging.
        Assert.Equal(("LASER", WeaponButtonView.LaserOff), (bar.ButtonLine(WeaponBar.ButtonName).Text, bar.ButtonLine(WeaponBar.ButtonAmmo).Text));
        bar.Scene.Weapons.Use();
        bar.Scene.Frames(1);
        Assert.Equal(WeaponButtonView.LaserOn, bar.ButtonLine(WeaponBar.ButtonAmmo).Text);
        // Runs 0.2 s past the time the laser stays on, so it has gone into its recharge when the
        // button is read.
        bar.Scene.Frames((int)((laser.Duration + 0.2f) * 60));
        Assert.True(laser.reloading);
        Assert.Equal(WeaponButtonView.LaserRecharging, bar.ButtonLine(WeaponBar.ButtonAmmo).Text);
    }

    [Fact]
    public void A_weapon_that_runs_dry_leaves_the_bar_and_the_saved_list_and_the_fists_come_back_with_the_bar_still_shown()
    {
        using var bar = new Bar(saved: "[0]");
        bar.Controller.SelectWeapon(PlayerWeaponType.Ak47);
        bar.Scene.Frames(40);
        var rifle = bar.Scene.Weapon<GunSystem>(PlayerWeaponType.Ak47);
        // Both counts have to be zero for the rifle to be dry. The test raises no event itself:
        // the gun reports it within the next two frames.
        rifle.bulletsLeft = 0;
        rifle.BulletInMagazineLeft = 0;
        bar.Scene.Frames(2);
        Assert.Equal(new[] { PlayerWeaponType.Melee }, bar.Shown());
        // Only 42 frames have passed since the rifle was chosen, so the return to the fists is not
        // held back by the tap debounce.
        Assert.Equal(PlayerWeaponType.Melee, bar.Held);
        Assert.True(bar.BarShown);
        // The count does not fall when a weapon runs dry: it stays at 2 while only the fists are
        // shown, which goes with the bar staying up.
        Assert.Equal(2, bar.Controller.WeaponCount);
        // The rifle has left the list in memory, so saving writes an empty array over the stored
        // "[0]".
        Assert.Equal("[]", JsonOf(PlayerDataSave.Instance));
        bar.Scene.Frames(40);
        Assert.Equal(PlayerWeaponType.Melee, bar.Scene.Weapons.CurrentWeaponType);
        Assert.Equal(1f, bar.Slot(PlayerWeaponType.Melee).canvasGroup!.Alpha, 3);

        // A later unlock takes the freed slot afresh, without the old counts.
        PlayerWeaponEvent.TriggerUnlock(PlayerWeaponType.M16);
        Assert.Same(bar.Controller.weaponUIItemList[1], bar.Slot(PlayerWeaponType.M16));
        var m16 = bar.Scene.Weapon<GunSystem>(PlayerWeaponType.M16);
        Assert.Equal($"{m16.AmmoLeft()}/{m16.AmmoInMagazineLeft()}", bar.Slot(PlayerWeaponType.M16).ShownAmmoText);
        Assert.Empty(bar.Scene.World.Lines(LogKind.Error));
    }

    [Fact]
    public void A_bar_that_hears_an_unlock_after_the_hero_still_shows_the_counts_the_hero_reported_first()
    {
        using var bar = new Bar();
        // Re-enabled, the bar hears the bus after the hero's weapons.
        bar.Controller.Enabled = false;
        bar.Controller.Enabled = true;
        PlayerWeaponEvent.TriggerUnlock(PlayerWeaponType.Mac10);
        var mac = bar.Scene.Weapon<GunSystem>(PlayerWeaponType.Mac10);
        Assert.Equal($"{mac.AmmoLeft()}/{mac.AmmoInMagazineLeft()}", bar.Slot(PlayerWeaponType.Mac10).ShownAmmoText);
    }

    [Fact]
    public void A_weapon_without_a_row_is_logged_and_gets_no_slot_and_a_full_bar_takes_no_more()
    {
        using var bar = new Bar();
        bar.Controller.AddWeapon(PlayerWeaponType.None);
        Assert.Single(bar.Scene.World.Lines(LogKind.Error, "Can't not find weapon as key None"));
        // Fills every slot but the first, which the fists hold, with placeholder data, so the
        // unlock below finds no free one.
        for (int i = 1; i < bar.Controller.weaponUIItemList.Count; i++) bar.Controller.weaponUIItemList[i].WeaponUIItemData = new WeaponUIItemData { weaponType = PlayerWeaponType.None };
        PlayerWeaponEvent.TriggerUnlock(PlayerWeaponType.Ak47);
        Assert.False(bar.Controller.IsExistWeapon(PlayerWeaponType.Ak47));
    }

    /// <summary>
    /// Loads the icon by its key for a check by reference, which holds only if loading a key again
    /// gives the same sprite object.
    /// </summary>
    private static Sprite? AssetStoreSprite(string key) => Engine.Assets.AssetStore.Load<Sprite>(key);

    /// <summary>
    /// Shows the list held in memory as it would be stored. It has to save first, so calling it
    /// overwrites the stored list.
    /// </summary>
    private static string JsonOf(PlayerDataSave save)
    {
        save.Save();
        return Preferences.GetString(GameConstant.PLAYER_WEAPON_DATA, "");
    }
}
