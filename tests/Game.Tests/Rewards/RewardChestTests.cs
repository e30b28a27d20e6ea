/*
 * Drives a RewardChestController built by hand, with no menu scene around it. Chest makes one with
 * a label, a seeded random stream and the reward list the test passes, and returns it with a list
 * that collects what RewardReceived raises. Each test creates its RewardStage before calling
 * Chest, so the chest comes up in the stage's world and works on that stage's inventory, wallet
 * and error log.
 */
using Engine;
using Engine.Kits;
using Engine.Logging;
using Fernhold.UI.RewardChest;

namespace Game.Tests.Rewards;

/// <summary>The main menu's reward chest: its weighted draw without owned items, the item granted at once and the
/// coins paid once on closing.</summary>
public sealed class RewardChestTests
{
    private static (RewardChestController chest, List<RewardChestItemData> received) Chest(params (string key, int amount, int weight)[] list)
    {
        var chest = new GameObject("Menu chest").AddComponent<RewardChestController>();
        // The label starts at "x", so a test can tell text that was never written from text that
        // was cleared to "".
        chest.rewardAmount = Engine.UI.UiFactory.Label(chest.Transform, "Amount", "x", new System.Numerics.Vector2(100, 40));
        // The fixed seed repeats the same draws on every run, which keeps the counted ranges below
        // stable.
        chest.random = new RandomStream(3);
        foreach (var (key, amount, weight) in list) chest.rewardList.Add(new RewardChestItemData { key = key, amount = amount, weight = weight });
        var received = new List<RewardChestItemData>();
        chest.RewardReceived.AddListener(received.Add);
        return (chest, received);
    }

    [Fact]
    public void The_draw_is_weighted_among_the_entries_the_player_does_not_own()
    {
        using var s = new RewardStage();
        s.inventory.AddItem("skin_pig", 1);
        var (chest, _) = Chest(("coins", 100, 50), ("skin_pig", 1, 30), ("skin_tiger", 1, 20));
        var counts = new Dictionary<string, int> { ["coins"] = 0, ["skin_pig"] = 0, ["skin_tiger"] = 0 };
        for (int i = 0; i < 7000; i++) counts[chest.GetRandomRewardItem()!.key]++;
        Assert.Equal(0, counts["skin_pig"]);
        // With the owned pig left out the weights add up to 70, so coins expect 7000 * 50 / 70 =
        // 5000 draws and the tiger 7000 * 20 / 70 = 2000, each with 300 of leeway.
        Assert.InRange(counts["coins"], 4700, 5300);
        Assert.InRange(counts["skin_tiger"], 1700, 2300);
    }

    [Fact]
    public void A_coin_reward_shows_its_amount_and_is_paid_once_when_the_popup_closes()
    {
        using var s = new RewardStage();
        var (chest, received) = Chest(("coins", 100, 1));
        chest.ReceiveReward();
        chest.ReceiveReward(); // while it is on show the chest does not open again
        Assert.Equal("100", chest.rewardAmount!.Text);
        Assert.Single(received);
        s.coins.FlyOut();
        // Flying coins out while the popup is still open must leave the wallet at zero, because
        // closing is what pays.
        Assert.Equal(0m, s.Coins);
        chest.PlayCloseAnimation();
        chest.PlayCloseAnimation();
        s.coins.FlyOut();
        Assert.Equal(100m, s.Coins);
        Assert.Equal(new[] { (100L, "reward_chest_on_main_menu") }, s.Earned());
        Assert.Null(chest.Current);
    }

    [Fact]
    public void An_item_reward_goes_into_the_inventory_at_once_and_shows_no_number_for_one()
    {
        using var s = new RewardStage();
        var (chest, received) = Chest(("skin_tiger", 1, 1));
        chest.ReceiveReward();
        Assert.Equal(1, s.Owned("skin_tiger"));
        Assert.Equal("", chest.rewardAmount!.Text);
        chest.PlayCloseAnimation();
        s.coins.FlyOut();
        Assert.Equal(0m, s.Coins);
        Assert.Single(received);
    }

    [Fact]
    public void With_everything_owned_or_unknown_the_chest_logs_and_shows_nothing()
    {
        using var s = new RewardStage();
        s.inventory.AddItem("skin_pig", 1);
        var (owned, received) = Chest(("skin_pig", 1, 5));
        owned.ReceiveReward();
        Assert.Equal(new[] { "Reward list is empty", "Reward item is null" }, s.World.Lines(LogKind.Error));
        var (unknown, none) = Chest(("skin_unicorn", 1, 5));
        unknown.ReceiveReward();
        // The error log is shared with the first chest, so the last line is the one that belongs
        // to this one.
        Assert.Equal("Can't find item has key skin_unicorn", s.World.Lines(LogKind.Error)[^1]);
        Assert.Empty(received);
        Assert.Empty(none);
        Assert.Null(unknown.Current);
        Assert.Equal("x", unknown.rewardAmount!.Text);
    }
}
