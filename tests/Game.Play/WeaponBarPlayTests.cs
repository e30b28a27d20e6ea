using Brackwood.Player;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Content.Ui;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Weapon;
using TestSupport;
using GameConstant = Brackwood.Core.GameConstant;

namespace Game.Play;

/// <summary>The weapon bar in a real level: the weapons the player owns on the bar, chosen with the mouse, the bar
/// clear of every other control and of the mission cards at every window size, and the saved list written when the
/// level is lost and read again by the replay.</summary>
public sealed class WeaponBarPlayTests : TempFolder
{
    public WeaponBarPlayTests() : base("game-play") { }

    private static WeaponUIController Bar => EngineObject.FindFirstObjectByType<WeaponUIController>()!;

    private static List<PlayerWeaponType> OnBar()
    {
        var kinds = new List<PlayerWeaponType>();
        foreach (var slot in Bar.weaponUIItemList)
            if (slot.IsFilled && slot.GameObject.ActiveInHierarchy) kinds.Add(slot.WeaponUIItemData!.weaponType);
        return kinds;
    }

    private static string TextOf(string name) => GameObject.Find(name)!.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void A_level_played_with_two_owned_weapons_shows_both_and_the_list_is_saved_when_the_level_is_lost()
    {
        using var boot = new BootHost(Folder);
        // The rifle and the grenades, owned from earlier levels.
        Preferences.SetString(GameConstant.PLAYER_WEAPON_DATA, "[0,4]");
        Brackwood.Core.DeveloperOptions.Current.PlayLevel = 1;
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { PlayerController: not null }), "level 1 did not open");
        boot.Host.RunFrames(40);
        var manager = LevelManager.Instance!;
        var weapons = manager.playerManager!.PlayerHandleWeapon!;
        Assert.Equal(new[] { PlayerWeaponType.Melee, PlayerWeaponType.Ak47, PlayerWeaponType.Grenade }, OnBar());
        var rifle = (GunSystem)weapons.weapons[PlayerWeaponType.Ak47];
        Assert.Equal($"{rifle.AmmoLeft()}/{rifle.AmmoInMagazineLeft()}", Bar.FindWeaponUIItemByWeaponType(PlayerWeaponType.Ak47)!.ShownAmmoText);
        Assert.Equal("FISTS", TextOf(WeaponBar.ButtonName));

        // A click on the rifle's slot puts the rifle in the hero's hands and on the attack button.
        boot.Click(Bar.FindWeaponUIItemByWeaponType(PlayerWeaponType.Ak47)!.Name);
        boot.Host.RunFrames(40);
        Assert.Same(rifle, weapons.currentWeapon);
        Assert.Equal(("AK-47", $"{rifle.AmmoLeft()}/{rifle.AmmoInMagazineLeft()}"), (TextOf(WeaponBar.ButtonName), TextOf(WeaponBar.ButtonAmmo)));

        // Every other weapon too, so the bar is as long as it gets, and never over another control or a card.
        foreach (var kind in new[] { PlayerWeaponType.M16, PlayerWeaponType.Mac10, PlayerWeaponType.Bazooka, PlayerWeaponType.Boogie, PlayerWeaponType.Lazer, PlayerWeaponType.SawBlade })
            PlayerWeaponEvent.TriggerUnlock(kind);
        Assert.Equal(WeaponBar.SlotCount, OnBar().Count);
        // More cards than any level has, so the card panel has to make room for the bar too.
        var extra = new List<GameObject>();
        for (int i = 0; i < 6; i++) extra.Add(manager.SpawnCardMissionManager!.SpawnCard()!.GameObject);
        CheckLayout(boot);
        foreach (var card in extra) EngineObject.Destroy(card);

        // The rifle runs dry: off the bar, the fists back; the loss writes the list without it.
        rifle.bulletsLeft = 0;
        rifle.BulletInMagazineLeft = 0;
        boot.Host.RunFrames(2);
        Assert.DoesNotContain(PlayerWeaponType.Ak47, OnBar());
        Assert.Equal("FISTS", TextOf(WeaponBar.ButtonName));
        manager.OnLose();
        Assert.Equal("[4,1,2,6,5,8]", Preferences.GetString(GameConstant.PLAYER_WEAPON_DATA, ""));

        Assert.True(boot.PumpUntil(() => GameObject.Find("LoseScreen") != null), "the lose screen did not open");
        var starts = 0;
        manager.GameStarted.AddListener(() => starts++);
        boot.Click("Replay");
        Assert.True(boot.PumpUntil(() => starts == 1), "Replay did not start the level again");
        boot.Host.RunFrames(2);
        Assert.Equal(new[] { PlayerWeaponType.Melee, PlayerWeaponType.Grenade, PlayerWeaponType.M16, PlayerWeaponType.Mac10, PlayerWeaponType.Bazooka, PlayerWeaponType.Boogie, PlayerWeaponType.Lazer }, OnBar());
        // The new hero's magazines reach the rebuilt bar.
        var m16 = (GunSystem)LevelManager.Instance!.playerManager!.PlayerHandleWeapon!.weapons[PlayerWeaponType.M16];
        Assert.Equal($"{m16.AmmoLeft()}/{m16.AmmoInMagazineLeft()}", Bar.FindWeaponUIItemByWeaponType(PlayerWeaponType.M16)!.ShownAmmoText);
        Assert.Equal(m16.magazineSize, m16.AmmoLeft());
        Assert.Empty(boot.Lines(LogKind.Error));
        Assert.Empty(boot.Lines(LogKind.Exception));
    }

    /// <summary>At the default and the smallest window, and that one stretched wide or tall: the slots on screen,
    /// apart, and clear of the joystick, every other button and every card.</summary>
    private static void CheckLayout(BootHost boot)
    {
        var hud = GameObject.Find("Hud")!;
        var container = Bar.weaponUIContainer!.Transform;
        var cards = GameObject.Find("MissionCards")!.Transform;
        foreach (var (w, h) in new[] { (1280, 720), (Startup.MinWindowWidth, Startup.MinWindowHeight), (2560, Startup.MinWindowHeight), (Startup.MinWindowWidth, 1600) })
        {
            Screen.SetSize(w, h);
            boot.Host.RunFrames(2);
            Canvas.ForceUpdateCanvases();
            var slots = new List<RectTransform>();
            var others = new List<RectTransform>();
            var found = new List<UiBehaviour>();
            hud.GetComponentsInChildren(found);
            foreach (var c in found)
            {
                if (c is not (Joystick or Button or ToggleButton) || !c.GameObject.ActiveInHierarchy) continue;
                (c.Transform.IsChildOf(container) ? slots : others).Add(c.GetComponent<RectTransform>()!);
            }
            for (int i = 0; i < cards.ChildCount; i++)
                if (cards.GetChild(i).GameObject.ActiveSelf) others.Add(cards.GetChild(i).GetComponent<RectTransform>()!);
            Assert.Equal(WeaponBar.SlotCount, slots.Count);
            Assert.Contains(others, o => o.GetComponent<Joystick>() != null);
            foreach (var slot in slots)
            {
                var r = slot.ScreenRect;
                Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= w && r.YMax <= h, $"{slot.Name} {r} is off the {w}×{h} screen");
                foreach (var other in others)
                    if (other != slot)
                        Assert.False(Overlap(r, other.ScreenRect), $"at {w}×{h} {slot.Name} {r} overlaps {other.Name} {other.ScreenRect}");
                foreach (var next in slots)
                    if (next != slot) Assert.False(Overlap(r, next.ScreenRect), $"{slot.Name} overlaps {next.Name}");
            }
        }
        Screen.SetSize(1280, 720);
        boot.Host.RunFrames(2);
    }

    private static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
