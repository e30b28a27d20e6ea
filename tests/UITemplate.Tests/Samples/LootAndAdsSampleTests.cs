/*
 * Checks the sample scripts for loot cards, group looting and ads without any real scene or ad
 * network. The helpers build cards, items and slots in code, and the loot tests read the results
 * back from the slots' children or from the looter's event. The ad tests raise the service's
 * events by hand and compare the order of the names that the controllers' own events append to a
 * shared list.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.UI;
using Orvel.Meta.Ads;
using Orvel.Meta.Loot.Core;
using Orvel.Meta.Loot.Sample;
using Orvel.UITemplate.Sample;
using TestSupport;

namespace UITemplate.Tests.Samples;

public class LootAndAdsSampleTests
{
    /// <summary>
    /// Builds an inactive card to serve as template. It has one rare mark, two epic ones and none
    /// for common, so tests can see both a quality with several marks and one with no mark.
    /// </summary>
    private static ItemController Card()
    {
        var go = new GameObject("Card");
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var card = go.AddComponent<ItemController>();
        card.nameLabel = UiFactory.Label(go.Transform, "Name", "", new Vector2(100, 30));
        foreach (var q in new[] { SampleLootItem.Quality.Rare, SampleLootItem.Quality.Epic, SampleLootItem.Quality.Epic })
        {
            var mark = new GameObject(q + "Mark");
            mark.Transform.SetParent(go.Transform, false);
            mark.AddComponent<ItemQualityController>().quality = q;
        }
        return card;
    }

    /// <summary>
    /// Each item carries the card template it is to be shown with, so the slots need no template of
    /// their own.
    /// </summary>
    private static SampleLootItem Item(string name, SampleLootItem.Quality quality, ItemController card)
    {
        var item = DataAsset.CreateInstance<SampleLootItem>();
        item.itemName = name;
        item.quality = quality;
        item.itemTemplateController = card;
        return item;
    }

    private static (ShowSampleItem shower, List<ItemSlotController> slots) Slots(int count)
    {
        var shower = new GameObject("Shower").AddComponent<ShowSampleItem>();
        for (int i = 0; i < count; i++)
        {
            var slot = new GameObject("Slot" + i).AddComponent<ItemSlotController>();
            slot.itemHolderGO = new GameObject("Holder" + i);
            shower.itemSlotList.Add(slot);
        }
        return (shower, shower.itemSlotList);
    }

    /// <summary>
    /// Reads the names slot by slot and lists all children of a holder, so a card left over in a
    /// slot would appear as an extra name.
    /// </summary>
    private static string[] Cards(ShowSampleItem shower) => shower.itemSlotList
        .SelectMany(s => Enumerable.Range(0, s.itemHolderGO!.Transform.ChildCount).Select(i => s.itemHolderGO.Transform.GetChild(i)))
        .Select(t => t.GameObject.GetComponent<ItemController>()!.nameLabel!.Text).ToArray();

    [Fact]
    public void Cards_fill_the_slots_in_order_and_a_second_showing_in_the_same_frame_replaces_the_first()
    {
        using var host = new TestHost();
        var card = Card();
        var (shower, _) = Slots(2);
        // Three items for two slots: the third has no place and is left out of the first showing.
        var items = new[] { "a", "b", "c" }.Select(n => Item(n, SampleLootItem.Quality.Rare, card)).ToList();

        shower.ShowItems(items);
        Assert.Equal(new[] { "a", "b" }, Cards(shower));
        // This showing has one item for two slots, so "b" must go from the second slot as well as
        // "a" from the first. The frame that follows gives the removals time to finish before the
        // cards are read.
        shower.ShowItems(new List<SampleLootItem> { items[2] });
        host.Frames(1);

        Assert.Equal(new[] { "c" }, Cards(shower));
    }

    [Fact]
    public void A_card_shows_only_the_marks_of_its_quality()
    {
        using var host = new TestHost();
        var card = Card();
        var (shower, slots) = Slots(2);

        shower.ShowItems(new List<SampleLootItem> { Item("common", SampleLootItem.Quality.Common, card), Item("epic", SampleLootItem.Quality.Epic, card) });

        bool[] Marks(int slot) => slots[slot].itemHolderGO!.Transform.GetChild(0).GameObject.GetComponent<ItemController>()!
            .qualityCtrlList.Select(m => m.GameObject.ActiveSelf).ToArray();
        // The marks are listed in the order in which Card adds them: rare, epic, epic. The test
        // never fills qualityCtrlList, so the card has to collect them itself.
        Assert.Equal(new[] { false, false, false }, Marks(0));
        Assert.Equal(new[] { false, true, true }, Marks(1));
    }

    [Fact]
    public void The_group_looter_hands_on_each_drawn_collection_s_own_draw_in_order()
    {
        using var host = new TestHost();
        var card = Card();
        // The amount to draw equals the number of entries, so the test can expect each name of the
        // collection in its result.
        SampleLootItemCollection Of(params string[] names)
        {
            var c = new SampleLootItemCollection { lootAmount = (uint)names.Length, lootList = new() };
            foreach (var n in names) c.lootList.Add(new Loot<SampleLootItem> { loot = Item(n, SampleLootItem.Quality.Common, card) });
            return c;
        }
        var looter = new GameObject("Group").AddComponent<SampleGroupLooter>();
        // Two draws from two collections, so both take part and the expected list is "a", "b" from
        // the first, then "c" from the second.
        looter.lootTable.lootAmount = 2;
        looter.lootTable.lootList = new() { new() { loot = Of("a", "b") }, new() { loot = Of("c") } };
        var got = new List<string>();
        looter.ItemListLooted.AddListener(items => got.AddRange(items.Select(i => i.itemName)));

        looter.Loot();

        Assert.Equal(new[] { "a", "b", "c" }, got);
    }

    /// <summary>
    /// Creates the service before the controllers, which are given no reference to it and have to
    /// reach it by themselves. Both controllers write to one list, so the order between them can be
    /// checked too.
    /// </summary>
    private static (AdsServices ads, List<string> events, SampleRewardAdsController reward, SampleInterstitialAdsController inter) Ads(TestHost host)
    {
        var ads = new AdsServices();
        var events = new List<string>();
        var go = new GameObject("Ads");
        var reward = go.AddComponent<SampleRewardAdsController>();
        reward.Displayed.AddListener(() => events.Add("displayed"));
        reward.Received.AddListener(() => events.Add("received"));
        reward.Hidden.AddListener(() => events.Add("hidden"));
        reward.LoadFailed.AddListener(() => events.Add("load failed"));
        var inter = go.AddComponent<SampleInterstitialAdsController>();
        inter.Displayed.AddListener(() => events.Add("inter displayed"));
        inter.Hidden.AddListener(() => events.Add("inter hidden"));
        return (ads, events, reward, inter);
    }

    [Fact]
    public void Without_a_ready_ad_the_rewarded_sample_reports_a_load_failure_and_the_interstitial_a_close()
    {
        using var host = new TestHost();
        var (_, events, reward, inter) = Ads(host);

        reward.Show();
        // With no ad to show, the interstitial reports a close for each call, so code waiting for
        // the ad to end can go on.
        inter.Show();
        inter.Show();

        Assert.Equal(new[] { "load failed", "inter hidden", "inter hidden" }, events);
    }

    [Fact]
    public void Each_service_callback_reaches_a_controller_once_however_often_it_showed_and_a_granted_view_hides_silently()
    {
        using var host = new TestHost();
        var (ads, events, reward, inter) = Ads(host);
        // Showing twice would double each later event if a controller added its listeners anew
        // every time. The reports these calls cause themselves are cleared before the events are
        // raised.
        reward.Show();
        reward.Show();
        inter.Show();
        inter.Show();
        events.Clear();

        ads.RewardAdsDisplayed.Invoke();
        // The reward comes before the close, so the first RewardAdsHidden adds no "hidden" to the
        // list; that event is kept for a view that ends without a reward.
        ads.RewardedAdsReceivedReward.Invoke();
        ads.RewardAdsHidden.Invoke();
        ads.InterstitialAdsDisplayed.Invoke();
        ads.InterstitialAdsHidden.Invoke();
        // An ad shown by other code after the granted view: its close is not this view's early close.
        ads.RewardAdsHidden.Invoke();

        Assert.Equal(new[] { "displayed", "received", "inter displayed", "inter hidden" }, events);

        // Destroying the controller must also take its listeners off the service, which lives on;
        // the count of 0 shows that none is left.
        EngineObject.Destroy(reward.GameObject);
        host.Frames(1);
        ads.RewardAdsDisplayed.Invoke();
        Assert.Equal(0, ads.RewardAdsDisplayed.ListenerCount);
    }
}
