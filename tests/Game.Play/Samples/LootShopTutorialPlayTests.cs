/*
 * Plays the loot, shop and tutorial sample scenes by clicking their buttons and checking what the
 * player would see. Each test opens its scene through SampleSceneHost over the temporary folder
 * that the base class supplies, then finds the live components by type or name and reads their
 * labels. The loot test uses Cards to turn the slots into a list of names. The shop test opens two
 * hosts in turn on the same folder, so the second one works from what the first one saved.
 */
using Engine;
using Engine.UI;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.Meta.Loot.Sample;
using Orvel.Meta.Tutorial;
using Orvel.UITemplate.Sample;
using TestSupport;

namespace Game.Play.Samples;

public sealed class LootShopTutorialPlayTests() : TempFolder("game-play")
{
    /// <summary>
    /// Takes the label of the slot holder's children that carry an ItemController and skips other
    /// children, so an empty slot adds no name. The order is that of itemSlotList.
    /// </summary>
    private static List<string> Cards(ShowSampleItem shower)
    {
        var names = new List<string>();
        foreach (var slot in shower.itemSlotList)
        {
            var holder = slot.itemHolderGO!.Transform;
            for (int i = 0; i < holder.ChildCount; i++)
                if (holder.GetChild(i).GameObject.GetComponent<ItemController>() is { } card) names.Add(card.nameLabel!.Text);
        }
        return names;
    }

    [Fact]
    public void Opening_the_loot_shows_three_different_cards_with_their_quality_and_writes_nothing()
    {
        using var s = new SampleSceneHost(SampleLootScene.Name, Folder);
        // Taken after the host has started the framework, so files written during start-up belong
        // to the baseline and only a later write or a new file breaks the last assertion.
        var files = Directory.GetFiles(s.Boot.MetaFolder).Select(f => (f, File.GetLastWriteTimeUtc(f))).ToArray();
        var shower = EngineObject.FindFirstObjectByType<ShowSampleItem>()!;

        s.Click(SampleLootScene.LootButtonName);
        var first = Cards(shower);
        Assert.Equal(3, first.Distinct().Count());
        foreach (var slot in shower.itemSlotList)
        {
            var card = slot.itemHolderGO!.Transform.GetChild(0).GameObject.GetComponent<ItemController>()!;
            // Comparing the whole list of active marks with a single expected value fails on a
            // wrong mark, on no mark and on two marks at once.
            var shown = card.qualityCtrlList.Where(m => m.GameObject.ActiveSelf).Select(m => m.quality).ToArray();
            // The expected quality is worked out from the card's name, and a name not listed here
            // counts as Rare. A new common or epic item in the sample has to be added to this
            // choice.
            var item = new[] { "Wooden Sword", "Healing Potion" }.Contains(card.nameLabel!.Text) ? SampleLootItem.Quality.Common
                : card.nameLabel.Text == "Dragon Egg" ? SampleLootItem.Quality.Epic : SampleLootItem.Quality.Rare;
            Assert.Equal(new[] { item }, shown);
        }

        s.Click(SampleLootScene.GroupButtonName);
        // The upper bound also proves that the first draw was cleared: three old cards plus two
        // new ones would give five.
        Assert.InRange(Cards(shower).Count, 2, 3);
        Assert.Equal(files, Directory.GetFiles(s.Boot.MetaFolder).Select(f => (f, File.GetLastWriteTimeUtc(f))).ToArray());
    }

    [Fact]
    public void Buying_in_the_shop_list_fails_without_coins_then_charges_grants_and_saves()
    {
        using (var s = new SampleSceneHost(SampleShopScene.Name, Folder))
        {
            var shop = EngineObject.FindFirstObjectByType<SampleShopUI>()!;
            var pig = shop.ItemGOList.Select(r => r.GetComponent<SampleShopItemUI>()!).First(r => r.shopItem!.key == "skin_pig");
            Assert.Equal("300 coins", pig.priceLabel!.Text);
            var message = GameObject.Find(SampleShopScene.MessageName)!.GetComponent<TextLabel>()!;

            // The starting balance of 100 is below the price of 300, so this click must be refused
            // and take nothing.
            s.Click(pig.buyButton!);
            Assert.Equal("Not enough coins to buy skin_pig", message.Text);
            Assert.Equal(100m, MetaUserData.Instance!.wallet!.GetBalance("coins"));

            s.Click(SampleShopScene.EarnButtonName);
            s.Click(pig.buyButton!);
            Assert.Equal("Bought Pig", message.Text);
            // Earning has to bring in 500 for this to hold: 100 + 500 - 300 = 300.
            Assert.Equal(300m, MetaUserData.Instance.wallet.GetBalance("coins"));
            Assert.Equal(MetaUserData.Instance.wallet.GetBalance("coins").ToString(), GameObject.Find(SampleShopScene.CoinsValueName)!.GetComponent<TextLabel>()!.Text);
            Assert.True(InventoryService.Instance!.ContainsItem("skin_pig"));
        }
        using (new SampleSceneHost(SampleShopScene.Name, Folder))
        {
            Assert.True(InventoryService.Instance!.ContainsItem("skin_pig"));
            Assert.Equal(300m, MetaUserData.Instance!.wallet!.GetBalance("coins"));
        }
    }

    [Fact]
    public void The_tutorial_starts_with_the_scene_and_each_step_hint_ends_its_step()
    {
        using var s = new SampleSceneHost(SampleTutorialScene.Name, Folder);
        var tutorial = TutorialManager.Instance.FindTutorialByKey(SampleTutorialScene.TutorialKey)!;
        Assert.True(GameObject.Find("Step_OpenBag")!.ActiveSelf);
        // The pattern accepts a step object that is missing as well as one that is inactive, since
        // null does not match it.
        Assert.False(GameObject.Find("Step_PickItem") is { ActiveSelf: true });

        s.Click("Next_OpenBag");
        Assert.Equal(1, tutorial.CurrentStep);
        s.Click("Next_PickItem");
        s.Click("Next_EquipItem");

        Assert.Equal(3, tutorial.CurrentStep);
        Assert.Equal("Tutorial finished", GameObject.Find(SampleTutorialScene.DoneName)!.GetComponent<TextLabel>()!.Text);
    }
}
