/*
 * Follows data from the sample feeders to where it is shown or stored. SampleGameData parses
 * profile text and pushes floats by key into the TopbarManager store, SampleCurrencyUIItem writes
 * wallet amounts into labels, and SampleShopDataLoader reads a shop from a text asset. Objects are
 * created in the TestHost callback so that the tests can set fields or subscribe before the first
 * frame, when the profile is pushed.
 */
using Engine;
using Engine.Assets;
using Engine.UI;
using Newtonsoft.Json.Linq;
using Orvel.Meta.Economy;
using Orvel.Meta.Runtime.Shop.Sample;
using Orvel.UITemplate.Sample;
using Orvel.UITemplate.TopBar;
using Orvel.UITemplate.TopBar.Sample;
using TestSupport;

namespace UITemplate.Tests.Samples;

/// <summary>The sample top-bar feeders: the profile pushes, the wallet cell and the sample shop reader.</summary>
public class SampleTopBarFeedTests
{
    /// <summary>
    /// Looks the manager up on every read, so it follows the host of the running test and needs one
    /// to exist.
    /// </summary>
    private static Dictionary<string, object> Store => TopbarManager.Instance!.ResourcesData.TopbarResourceData;

    [Fact]
    public void The_profile_text_fills_in_place_and_pushes_six_floats_and_the_adjustments_do_not_clamp()
    {
        SampleGameData data = null!;
        using var host = new TestHost(_ => data = new GameObject("Data").AddComponent<SampleGameData>());
        var pushed = new List<string>();
        // Subscribed after the scene is built but before its first frame, which is early enough to
        // record the initial pushes.
        TopbarManager.Instance!.ResourceSet += (key, _) => pushed.Add(key);
        host.Frames(1);
        Assert.Equal(new[] { "Level", "Diamond", "Coin", "Experience", "EnergyMin", "EnergyMax" }, pushed);
        Assert.Equal(16700f, Store["Coin"]);

        pushed.Clear();
        // Only the coin is in the text, so the other values keep what they had, yet all six keys
        // are pushed again.
        data.ChangeData("{ \"coin\": 5 }");
        Assert.Equal(6, pushed.Count);
        Assert.Equal(5f, Store["Coin"]);
        Assert.Equal(10f, Store["Level"]);
        Assert.Equal(20f, Store["EnergyMax"]);

        // Energy starts at 10, so it goes to 10 - 100 = -90 and then to -90 + 500 = 410, past both
        // zero and the maximum of 20.
        data.AdjustEnergy(-100);
        Assert.Equal(-90f, Store["EnergyMin"]);
        data.AdjustEnergy(500);
        Assert.Equal(410f, Store["EnergyMin"]);
        data.AdjustLevel(2.5f);
        Assert.Equal(12.5f, Store["Level"]);
        // The experience's highest value is kept but never pushed.
        Assert.Equal(20f, data.playerProfile.Experience!.Max);
        Assert.Equal(10f, Store["Experience"]);
    }

    [Fact]
    public void A_profile_without_ranges_pushes_the_numbers_it_has_and_leaves_the_ranges_out()
    {
        SampleGameData data = null!;
        using var host = new TestHost(_ =>
        {
            data = new GameObject("Data").AddComponent<SampleGameData>();
            // Replaces the default text before the first frame reads it. The absent coin is pushed
            // as 0, while an absent energy range pushes no key, and adjusting it later does not
            // create one.
            data.Data = "{ \"level\": 3 }";
        });
        host.Frames(1);
        Assert.Equal(3f, Store["Level"]);
        Assert.Equal(0f, Store["Coin"]);
        Assert.False(Store.ContainsKey("EnergyMin"));
        data.AdjustEnergy(5);
        Assert.False(Store.ContainsKey("EnergyMin"));
    }

    [Fact]
    public void The_wallet_cell_shows_the_currencies_it_has_labels_for_also_from_a_json_node_and_ignores_other_values()
    {
        SampleCurrencyUIItem cell = null!;
        TextLabel coins = null!, gems = null!;
        using var host = new TestHost(_ =>
        {
            var go = new GameObject("Wallet");
            cell = go.AddComponent<SampleCurrencyUIItem>();
            cell.key = "Wallet";
            coins = go.AddComponent<TextLabel>();
            gems = new GameObject("Gems").AddComponent<TextLabel>();
            gems.Text = "untouched";
            cell.displayDict["coins"] = coins;
            cell.displayDict["gems"] = gems;
        });
        // "stars" has no label and is skipped; "gems" has a label but no amount here, so its text
        // is not touched.
        var wallet = new Wallet { ["coins"] = 120.50m, ["stars"] = 3m };
        cell.UpdateData(wallet);
        // The decimal's own text form: its stored scale is kept.
        Assert.Equal("120.50", coins.Text);
        Assert.Equal("untouched", gems.Text);

        cell.UpdateData(JObject.Parse("{ \"coins\": 7, \"gems\": 2 }"));
        Assert.Equal("7", coins.Text);
        Assert.Equal("2", gems.Text);

        // Neither a number nor null can be read as a wallet, so both calls leave the labels
        // showing the previous amounts.
        cell.UpdateData(42);
        cell.UpdateData(null!);
        Assert.Equal("7", coins.Text);
        Assert.Equal("Wallet", cell.Key);
    }

    /// <summary>
    /// The text "null" is valid JSON, so loading succeeds and Loaded is raised, but with no shop.
    /// The cut-off text fails to parse: one exception is logged, Loaded is not raised and Shop
    /// stays null.
    /// </summary>
    [Theory]
    [InlineData("null", true, false)]
    [InlineData("{ \"catalogs\": [ { \"title\": \"Sample\", \"items\": [ \"a\", \"b\" ] } ] }", true, true)]
    [InlineData("{ \"catalogs\": [ ", false, false)]
    public void The_sample_shop_is_read_from_its_text_apart_from_the_configured_shop(string text, bool loaded, bool hasShop)
    {
        SampleShopDataLoader loader = null!;
        int raised = 0;
        using var host = new TestHost(_ =>
        {
            var go = new GameObject("ShopLoader");
            // Keeping the object inactive holds back the loader's start-up until its text and
            // listener are set; activating it then loads at once.
            go.SetActive(false);
            loader = go.AddComponent<SampleShopDataLoader>();
            loader._shopData = new TextAsset("shop", text);
            loader.Loaded.AddListener(() => raised++);
            go.SetActive(true);
        });
        Assert.Equal(loaded ? 1 : 0, raised);
        Assert.Equal(hasShop, loader.Shop != null);
        if (hasShop)
        {
            Assert.Equal(new[] { "a", "b" }, loader.Shop!.catalogs![0].items!);
            Assert.Null(Orvel.Meta.Shop.ShopService.Instance);
        }
        // The loader registers itself as Instance even when its text could not be parsed.
        Assert.Same(loader, SampleShopDataLoader.Instance);
        Assert.Equal(loaded ? 0 : 1, host.Log.Entries.Count(e => e.Kind == Engine.Logging.LogKind.Exception));
    }
}
