using System.Numerics;
using Brackwood.Components;
using Brackwood.Player;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Kits;
using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Weapon;
using TestSupport;

namespace Game.Play;

/// <summary>A new player's first levels from a fresh data folder without developer switches: the tutorials, the
/// first weapon's pad and its popup, a chest's coins in the wallet and its file, a gift's weapon reward claimed and
/// fired, driving unlocked with its popup in level 2, the main menu's chest; a second boot reads the wallet, the
/// inventory and the weapons back.</summary>
public sealed class RewardPlayTests : TempFolder
{
    public RewardPlayTests() : base("game-play") { }

    private static bool Open(string popupName) => GameObject.Find(popupName) is { ActiveInHierarchy: true };

    /// <summary>Closes the popup <paramref name="popupName"/> with its button and lets its closing animation end.</summary>
    private static void Close(BootHost boot, string popupName, string button)
    {
        Assert.True(boot.PumpUntil(() => Open(popupName), 120), popupName + " did not open");
        boot.Host.RunFrames(30);
        Assert.Equal(0f, Time.TimeScale);
        boot.Click(button);
        Assert.True(boot.PumpUntil(() => !Open(popupName), 60), popupName + " did not close");
    }

    /// <summary>Puts the hero on <paramref name="name"/>'s spot, as walking onto it would.</summary>
    private static GameObject StepOn(BootHost boot, string name)
    {
        var target = GameObject.Find(name);
        Assert.True(target != null, name + " is not in the level");
        var hero = LevelManager.Instance!.PlayerController!;
        hero.rb!.Position = target.Transform.Position + new Vector3(0, 0.1f, 0);
        hero.rb.Velocity = Vector3.Zero;
        return target;
    }

    /// <summary>A seed whose first roll of a coin toss is heads: the gift's weapon half.</summary>
    private static int WeaponSeed()
    {
        for (int seed = 1; ; seed++)
            if (new RandomStream(seed).Range(0, 2) == 1) return seed;
    }

    [Fact]
    public void A_new_player_meets_the_tutorials_a_chest_a_weapon_reward_and_an_unlock_and_a_second_boot_keeps_them()
    {
        decimal walletAfter;
        Fernhold.UI.RewardChest.RewardChestItemData menuPrize;
        using (var boot = new BootHost(Folder, newPlayer: true))
        {
            Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the boot did not reach the main menu");
            boot.Host.RunFrames(2);

            // The main menu's chest: a skin goes into the inventory at once, coins fly into the wallet on COLLECT.
            decimal menuCoins = MetaUserData.Instance!.wallet!.GetBalance("coins");
            boot.Click(Game.Content.Scenes.MainMenuScene.ChestButton);
            Assert.True(boot.PumpUntil(() => Open(Game.Content.Ui.RewardChestPopup.Name), 60), "the menu chest did not open");
            var menuChest = EngineObject.FindFirstObjectByType<Fernhold.UI.RewardChest.RewardChestController>()!;
            menuPrize = menuChest.Current!;
            boot.Host.RunFrames(20);
            boot.Click(Game.Content.Ui.RewardChestPopup.CollectButton);
            Assert.True(boot.PumpUntil(() => !Open(Game.Content.Ui.RewardChestPopup.Name), 60), "the menu chest did not close");
            boot.Host.RunFrames(120);
            if (menuPrize.key == "coins") Assert.Equal(menuCoins + menuPrize.amount, MetaUserData.Instance.wallet.GetBalance("coins"));
            else Assert.True(InventoryService.Instance!.ContainsItem(menuPrize.key));
            boot.Click("Play");
            Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { PlayerController: not null }), "no hero was spawned");

            // Level 0 starts with the basic controls, one step after the other, once the loading cover has lifted.
            Assert.True(boot.PumpUntil(() => Open("TutorialMove"), 300), "no tutorial in level 0");
            Assert.False(Open("LoadingCover"));
            Close(boot, "TutorialMove", "TutorialMoveOk");
            Close(boot, "TutorialJump", "TutorialJumpOk");
            Assert.Equal(1f, Time.TimeScale);
            boot.Host.RunFrames(10);

            // The weapon pad a few steps away: the rifle is announced, then how to fire it; the pad fires once.
            var pad = StepOn(boot, "WeaponPad");
            Assert.True(boot.PumpUntil(() => Open("FeatureUnlocked"), 60), "the pad announced nothing");
            Assert.Equal("Rifle", GameObject.Find("FeatureName")!.GetComponent<Engine.UI.TextLabel>()!.Text);
            Assert.False(Open("TutorialFire"));
            Close(boot, "FeatureUnlocked", "FeatureUnlockedOk");
            Close(boot, "TutorialFire", "TutorialFireOk");
            Assert.False(pad.ActiveSelf);
            Assert.Contains(PlayerWeaponType.Ak47, PlayerDataSave.Instance.LoadWeaponData());
        if (menuPrize.key != "coins") Assert.True(InventoryService.Instance!.ContainsItem(menuPrize.key));

            // A chest: its coins are in the wallet at once and saved.
            decimal before = MetaUserData.Instance!.wallet!.GetBalance("coins");
            var chest = StepOn(boot, "Chest").GetComponent<ChestController>()!;
            Assert.True(boot.PumpUntil(() => Open("ChestPopup"), 120), "the chest popup did not open");
            Assert.True(chest.IsLooted);
            decimal won = MetaUserData.Instance.wallet.GetBalance("coins") - before;
            Assert.Contains((int)won, Game.Content.Rewards.RewardCatalogue.ChestCoins);
            Assert.Equal("+" + (int)won, GameObject.Find("RewardAmount")!.GetComponent<Engine.UI.TextLabel>()!.Text);
            // Its x2: a watched rewarded ad pays the coins once more through the fly-in, and the button is spent.
            Assert.True(boot.PumpUntil(() => Open("ChestPopup"), 10));
            boot.Host.RunFrames(30);
            boot.Click(Game.Content.Ui.RewardPopups.BonusButton);
            Assert.True(boot.PumpUntil(() => MetaUserData.Instance.wallet.GetBalance("coins") == before + 2 * won
                && !CoinCollectionAnimationManager.Instance!.IsPaying, 900), "the chest's x2 was not paid");
            var bonus = GameObject.Find(Game.Content.Ui.RewardPopups.BonusButton)!;
            Assert.False(bonus.GetComponent<Engine.UI.Button>()!.Interactable);
            Assert.Equal(Game.Content.Ui.PlayFrontEnd.ClaimedText, bonus.Transform.Find("Label")!.GetComponent<Engine.UI.TextLabel>()!.Text);
            Close(boot, "ChestPopup", "ChestPopupOk");
            Assert.Equal(1f, Time.TimeScale);
            boot.Host.RunFrames(5);

            // The gift beside the pad: its roll (pinned here to the weapon half) offers a weapon, granted on CLAIM.
            var gift = GameObject.Find("Gift")!;
            gift.GetComponent<Animator>()!.EventFired += _ => GameRandom.Seed(WeaponSeed());
            StepOn(boot, "Gift");
            Assert.True(boot.PumpUntil(() => Open("RewardPopup"), 120), "the gift offered nothing");
            string offered = GameObject.Find("RewardName")!.GetComponent<Engine.UI.TextLabel>()!.Text;
            var weapon = offered == "Rifle" ? PlayerWeaponType.Ak47 : PlayerWeaponType.M16;
            Assert.Contains(offered, new[] { "Rifle", "Assault rifle" });
            Close(boot, "RewardPopup", "RewardPopupOk");
            Assert.Contains(weapon, PlayerDataSave.Instance.LoadWeaponData());

            // Fire it: its slot of the weapon bar selects it, FIRE shoots.
            var bar = EngineObject.FindFirstObjectByType<WeaponUIController>()!;
            boot.Click(bar.FindWeaponUIItemByWeaponType(weapon)!.Name);
            boot.Host.RunFrames(40);
            var held = LevelManager.Instance!.playerManager!.PlayerHandleWeapon!;
            Assert.Equal(weapon, held.CurrentWeaponType);
            var gun = (GunSystem)held.weapons[weapon];
            int before0 = gun.AmmoLeft();
            Assert.True(InputScript.Current.PressOn("Attack"));
            boot.Host.RunFrames(40);
            InputScript.Current.MouseUp();
            boot.Host.RunFrames(2);
            Assert.True(gun.AmmoLeft() < before0, "the weapon did not fire");

            // On to level 2, which unlocks driving: the feature popup, then how to drive.
            var manager = LevelManager.Instance!;
            for (int level = 1; level <= 2; level++)
            {
                BootHost.FinishCards(manager);
                Assert.True(boot.PumpUntil(() => GameObject.Find("Next") != null, 300), "the win screen did not open");
                boot.Click("Next");
                Assert.True(boot.PumpUntil(() => manager.PlayerController != null && EngineObject.FindFirstObjectByType<LevelLoader>()!.levelItemData!.Id == level, 300));
                boot.Host.RunFrames(5);
                Assert.False(Open("TutorialMove"));
            }
            Assert.True(boot.PumpUntil(() => Open("FeatureUnlocked"), 60), "level 2 announced nothing");
            Assert.Equal("Driving", GameObject.Find("FeatureName")!.GetComponent<Engine.UI.TextLabel>()!.Text);
            Close(boot, "FeatureUnlocked", "FeatureUnlockedOk");
            Close(boot, "TutorialDrive", "TutorialDriveOk");
            Assert.Equal(1f, Time.TimeScale);
            boot.Host.RunFrames(120);
            walletAfter = MetaUserData.Instance.wallet.GetBalance("coins");
            Assert.Empty(boot.Lines(LogKind.Error));
            Assert.Empty(boot.Lines(LogKind.Exception));
        }

        using var second = new BootHost(Folder);
        Assert.True(second.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the second boot did not reach the main menu");
        second.Host.RunFrames(2);
        Assert.Equal(walletAfter, MetaUserData.Instance!.wallet!.GetBalance("coins"));
        Assert.Contains(PlayerWeaponType.Ak47, PlayerDataSave.Instance.LoadWeaponData());
        if (menuPrize.key != "coins") Assert.True(InventoryService.Instance!.ContainsItem(menuPrize.key));
    }
}
