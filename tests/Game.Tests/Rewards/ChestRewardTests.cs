/*
 * Plays loot and weapon events through the bus to the chest and reward popups of a RewardStage,
 * and runs the random draws behind them. The chest popup grants its first reward as it opens,
 * whereas the reward popup waits for OnClaim. Both set Time.TimeScale to 0 while open and pass
 * through PausingPopups, which shows one at a time, so tests close a popup before they expect the
 * next. The draw tests seed GameRandom and check counts within ranges.
 */
using Engine;
using Engine.Kits;
using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.Meta.Loot.Core;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Weapon;
using static Game.Tests.Rewards.RewardStage;

namespace Game.Tests.Rewards;

/// <summary>The chest popup, the reward popup, the chest and reward-point draws and the random weapon reward.</summary>
public sealed class ChestRewardTests
{
    [Fact]
    public void A_coin_chest_pays_at_once_and_its_bonus_pays_the_same_once_through_the_fly_in()
    {
        using var s = new RewardStage();
        ChestLootEvent.Trigger(ChestLootEventType.Chest, Items(Gold(50), Skin("skin_pig")));
        // The 50 coins are in the wallet as soon as the popup opens, before anything is claimed.
        Assert.Equal((0f, 1, 50m), (Time.TimeScale, s.chestShown, s.Coins));
        Assert.Equal("+50", s.chest.currencyLabel!.Text);
        // Only the first reward is shown and granted.
        Assert.Equal(0, s.Owned("skin_pig"));
        Assert.True(s.bonus.Interactable);

        s.chest.ClaimRewardCurrency();
        // The first claim has already set the amount to 0, so this one pays nothing and leaves
        // only the warning checked below.
        s.chest.ClaimRewardCurrency();
        // The bonus is paid through the coin fly-in, so the balance of 50 + 50 = 100 is read only
        // after it has been played out.
        s.coins.FlyOut();
        Assert.Equal(100m, s.Coins);
        Assert.False(s.bonus.Interactable);
        Assert.Equal(0, s.chest.CurrencyRewardAmount);
        Assert.Equal(new[] { "Currency reward amount is 0" }, s.World.Lines(LogKind.Warning));
        // Both payments are 50, and only the source text tells the chest's own pay from the bonus.
        Assert.Equal(new[] { (50L, "gameplay_chest"), (50L, "watch_reward_gameplay_chest") }, s.Earned());
        // Claiming does not resume play; closing the popup does.
        Assert.Equal(0f, Time.TimeScale);
        s.chest.OnChestClose();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_skin_chest_adds_the_skin_even_when_owned_and_an_unknown_key_is_logged_but_shown()
    {
        using var s = new RewardStage();
        ChestLootEvent.Trigger(ChestLootEventType.Chest, Items(Skin("skin_pig")));
        // Closed before the next chest, which would otherwise wait behind the open popup and grant
        // nothing yet.
        s.chest.OnChestClose();
        ChestLootEvent.Trigger(ChestLootEventType.Chest, Items(Skin("skin_pig")));
        s.chest.OnChestClose();
        Assert.Equal(2, s.Owned("skin_pig"));
        Assert.Equal(0m, s.Coins);
        // Checks two things at once: with a skin the bonus button must be off and the currency
        // amount 0.
        Assert.False(s.chest.bonusButton!.Interactable || s.chest.CurrencyRewardAmount != 0);

        ChestLootEvent.Trigger(ChestLootEventType.Chest, Items(Skin("skin_unicorn")));
        Assert.Equal(3, s.chestShown);
        // With no such item to look up, the popup falls back to showing the key itself as the
        // title.
        Assert.Equal("skin_unicorn", s.chest.titleLabel!.Text);
        Assert.Equal(new[] { "MetaItem not foundskin_unicorn" }, s.World.Lines(LogKind.Error));
    }

    public static TheoryData<string> RewardKinds => new() { "coins", "skin", "weapon" };

    [Theory]
    [MemberData(nameof(RewardKinds))]
    public void A_reward_is_granted_only_when_claimed_and_only_once(string kind)
    {
        using var s = new RewardStage();
        var unlocked = new List<PlayerWeaponType>();
        var listener = new GameObject("Weapons").AddComponent<UnlockLog>();
        // The listener writes into the test's own list, put in place before the first event is
        // sent.
        listener.unlocked = unlocked;
        if (kind == "weapon") WeaponRewardEvent.Trigger(new WeaponRewardData { PlayerWeaponType = PlayerWeaponType.Lazer, itemName = "Laser gun" });
        else ChestLootEvent.Trigger(ChestLootEventType.Reward, Items(kind == "coins" ? Gold(80) : Skin("skin_tiger")));
        Assert.Equal((1, 0f), (s.rewardShown, Time.TimeScale));
        // The popup is open and play is paused, but coins, skins and unlocks are still untouched.
        Assert.Equal((0m, 0, 0), (s.Coins, s.Owned("skin_tiger"), unlocked.Count));
        Assert.True(s.claim.Interactable);

        s.reward.OnClaim();
        s.reward.OnClaim();
        var granted = (s.Coins, s.Owned("skin_tiger"), unlocked.Count);
        // The tuple holds coins, skins and unlocks together, so each kind must raise its own count
        // by one grant and leave the other two at zero.
        Assert.Equal(kind switch { "coins" => (80m, 0, 0), "skin" => (0m, 1, 0), _ => (0m, 0, 1) }, granted);
        if (kind == "weapon") Assert.Equal(PlayerWeaponType.Lazer, unlocked[0]);
        if (kind == "coins") Assert.Equal(new[] { (80L, "gameplay_chest") }, s.Earned());
        Assert.Equal(1, s.claimed);
        Assert.False(s.claim.Interactable);
        // The one warning comes from the second claim, which finds nothing left to grant.
        Assert.Single(s.World.Lines(LogKind.Warning));
        // Each popup hears only its own kind.
        Assert.Equal(0, s.chestShown);
    }

    [Fact]
    public void Each_popup_ignores_the_other_kind_and_the_reward_popup_hears_each_event_once()
    {
        using var s = new RewardStage();
        // Switching the popup off and on again must not leave it listening twice, which would
        // double the shown count below.
        s.reward.GameObject.SetActive(false);
        s.reward.GameObject.SetActive(true);
        ChestLootEvent.Trigger(ChestLootEventType.Chest, Items(Gold(10)));
        s.chest.OnChestClose();
        ChestLootEvent.Trigger(ChestLootEventType.Reward, Items(Gold(10)));
        s.reward.OnChestClose();
        WeaponRewardEvent.Trigger(new WeaponRewardData { PlayerWeaponType = PlayerWeaponType.Ak47 });
        // The reward popup's 2 are the coin reward and the weapon reward; the chest event is not
        // among them.
        Assert.Equal((1, 2), (s.chestShown, s.rewardShown));
        // Only the chest's 10 coins are paid. The reward's 10 are lost because its popup was
        // closed without a claim.
        Assert.Equal(10m, s.Coins);
    }

    [Fact]
    public void An_empty_or_unshowable_draw_is_logged_pauses_nothing_and_never_throws_out_of_the_bus()
    {
        using var s = new RewardStage();
        var wrongKind = Gold(30);
        // A coin item labelled as an inventory item: its class and its type disagree, so it cannot
        // be shown as either.
        wrongKind.itemType = ChestLootItem.Type.InventoryItem;
        foreach (var type in new[] { ChestLootEventType.Chest, ChestLootEventType.Reward })
        {
            ChestLootEvent.Trigger(type, Items());
            ChestLootEvent.Trigger(type, Items(wrongKind));
            ChestLootEvent.Trigger(type, new List<ChestLootItem>());
        }
        Assert.Equal((1f, 0, 0, 0m), (Time.TimeScale, s.chestShown, s.rewardShown, s.Coins));
        // Three unusable draws for each of the two event types make 6 errors.
        Assert.Equal(6, s.World.Lines(LogKind.Error, "no reward to show").Count);
        Assert.Null(Brackwood.Scripts.UI.PausingPopups.Current.Open);

        var reward = new GameObject("Gift").AddComponent<RandomReward>();
        reward.weaponRewardLooter = reward.GameObject.AddComponent<WeaponRewardLooter>();
        reward.RandomWeapon();
        // The weapon list was left empty, so the draw ends in a log line and no popup opens.
        Assert.Equal(new[] { "RandomReward: the weapon list is empty" }, s.World.Lines(LogKind.Error, "RandomReward"));
        Assert.Equal((1f, 0), (Time.TimeScale, s.rewardShown));
    }

    [Fact]
    public void A_chest_opened_while_another_pausing_popup_is_open_waits_for_it_to_close()
    {
        using var s = new RewardStage();
        var feature = new GameObject("Feature");
        // The callback opens the popup and returns true to say it is showing. The same object must
        // later be passed to Closed to free the place.
        Brackwood.Scripts.UI.PausingPopups.Current.Request(feature, () => { Time.TimeScale = 0f; return true; });
        ChestLootEvent.Trigger(ChestLootEventType.Chest, Items(Gold(40)));
        WeaponRewardEvent.Trigger(new WeaponRewardData { PlayerWeaponType = PlayerWeaponType.Grenade });
        // A waiting chest pays nothing yet, since its coins are granted on opening.
        Assert.Equal((0, 0, 0m), (s.chestShown, s.rewardShown, s.Coins));
        Assert.Equal(2, Brackwood.Scripts.UI.PausingPopups.Current.Waiting);

        // The feature popup closes: play would resume, but the chest opens in its place and pauses again.
        Time.TimeScale = 1f;
        Brackwood.Scripts.UI.PausingPopups.Current.Closed(feature);
        // Closing the feature opens only the first in the queue. The chest pays its 40 and pauses
        // again, while the weapon reward goes on waiting.
        Assert.Equal((1, 0, 40m, 0f), (s.chestShown, s.rewardShown, s.Coins, Time.TimeScale));
        s.chest.OnChestClose();
        // Closing the chest brings up the weapon reward at once, so the time scale is still 0.
        Assert.Equal((1, 0f), (s.rewardShown, Time.TimeScale));
        s.reward.OnClaim();
        s.reward.OnChestClose();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(Brackwood.Scripts.UI.PausingPopups.Current.Open);
    }

    [Fact]
    public void A_chest_draw_is_weighted_and_leaves_out_skins_the_player_owns()
    {
        using var s = new RewardStage();
        // The draws alone: no popup grants what they draw.
        s.chest.GameObject.SetActive(false);
        // A fixed seed repeats the same draws on each run, so the range checks below cannot pass
        // one time and fail the next.
        GameRandom.Seed(7);
        var looter = new GameObject("Chest").AddComponent<ChestGroupLooter>();
        var table = new LootTable<ChestLootItemCollection>();
        // Weights 9 and 1 give coins nine draws in ten. Within the coins, 3 to 1 makes the 150 one
        // in four.
        table.lootList!.Add(new Loot<ChestLootItemCollection> { loot = Collection((Gold(50), 3), (Gold(150), 1)), weight = 9 });
        table.lootList.Add(new Loot<ChestLootItemCollection> { loot = Collection((Skin("skin_pig"), 1), (Skin("skin_tiger"), 1)), weight = 1 });
        looter.lootTable = table;
        var drawn = new List<List<ChestLootItem>>();
        looter.ItemListLooted.AddListener(items => drawn.Add(items));
        s.inventory.AddItem("skin_pig", 1);
        const int Draws = 4000;
        for (int i = 0; i < Draws; i++) looter.Loot();

        // Single throws if a draw gave no item or more than one, so this line also checks the size
        // of each draw.
        var first = drawn.Select(d => d.Single()).ToList();
        int skins = first.Count(i => i is InventoryChestLootItem);
        int big = first.Count(i => i is CurrencyChestLootItem { amount: 150 });
        // One draw in ten is 400 of 4000, and 280 to 520 are accepted. Owning one of the two skins
        // must not lower this share.
        Assert.InRange(skins, Draws * 0.07, Draws * 0.13);
        // The expected count is 4000 * 0.9 * 0.25 = 900, with 15 percent either way: 765 to 1035.
        Assert.InRange(big, Draws * 0.9 * 0.25 * 0.85, Draws * 0.9 * 0.25 * 1.15);
        Assert.DoesNotContain(first, i => i is InventoryChestLootItem { metaItemKey: "skin_pig" });

        // With every skin owned a skin draw falls back to the coins.
        s.inventory.AddItem("skin_tiger", 1);
        drawn.Clear();
        // Now neither skin can be drawn, and the skin group's share must turn into coins, not into
        // empty draws.
        for (int i = 0; i < 400; i++) looter.Loot();
        Assert.All(drawn, d => Assert.IsType<CurrencyChestLootItem>(Assert.Single(d)));
    }

    [Fact]
    public void A_reward_point_appears_about_one_time_in_twenty_and_a_random_reward_is_a_weapon_or_a_chest_never_both()
    {
        using var s = new RewardStage();
        GameRandom.Seed(11);
        var parent = new GameObject("Rewards");
        var spot = new GameObject("Spot");
        spot.Transform.SetParent(parent.Transform, false);
        var template = new GameObject("RewardPoint");
        template.SetActive(false);
        var controller = spot.AddComponent<RewardController>();
        controller.rewardTemplate = template;
        for (int i = 0; i < 4000; i++) controller.SpawnReward();
        // Spawned points become siblings of the spot, so the spot itself is taken off the child
        // count. The template has no parent and is not counted.
        int spawned = parent.Transform.ChildCount - 1;
        // One in twenty of 4000 is 200, accepted within 20 percent either way.
        Assert.InRange(spawned, 160, 240);
        Assert.Same(parent.Transform, controller.Spawned!.Transform.Parent);
        // The template is inactive, so the controller has to switch each copy on.
        Assert.True(controller.Spawned.ActiveSelf);

        var gift = new GameObject("Gift").AddComponent<RandomReward>();
        gift.weaponRandom.Add(new WeaponRewardData { PlayerWeaponType = PlayerWeaponType.SawBlade });
        gift.weaponRandom.Add(new WeaponRewardData { PlayerWeaponType = PlayerWeaponType.Bazooka });
        gift.weaponRewardLooter = gift.GameObject.AddComponent<WeaponRewardLooter>();
        int chests = 0, weapons = 0;
        gift.OpenChest.AddListener(() => chests++);
        gift.weaponRewardLooter.Unlocked.AddListener(() => weapons++);
        for (int i = 0; i < 200; i++)
        {
            gift.OnTakeReward();
            // Closes the popup after each gift, or the next weapon reward would wait in the queue
            // and the shown count would fall behind.
            s.reward.OnChestClose();
        }
        // Each gift must count exactly once: one that gave both a chest and a weapon would push
        // the sum past 200.
        Assert.Equal(200, chests + weapons);
        // Centred on 100 of 200, an even chance between weapon and chest.
        Assert.InRange(weapons, 70, 130);
        Assert.Equal(weapons, s.rewardShown);
    }
}

/// <summary>Records the weapon unlocks on the bus.</summary>
internal sealed class UnlockLog : EventListenerComponent<PlayerWeaponEvent>
{
    /// <summary>
    /// Open to replacement, so a test can hand in a list of its own and read it directly.
    /// </summary>
    public List<PlayerWeaponType> unlocked = new();

    public override void OnEventTriggered(PlayerWeaponEvent e) => unlocked.Add(e.weaponType);
}
