/*
 * Covers the shared item catalogue from loading and export to building, copying and reading
 * attributes. The catalogue belongs to the current engine context, so a test creates a TestHost
 * before touching it and disposes the host to leave it behind. Items made with
 * MetaItemBuilder.Build or Clone enter the catalogue, while items made with new or converted from
 * JSON or MessagePack stay outside it. Several tests use the JSON text of an item or of the whole
 * catalogue as the measure of equality.
 */
using Engine.Logging;
using Meta.Tests.Events;
using Newtonsoft.Json.Linq;
using Orvel.Meta.Core;

namespace Meta.Tests.Catalogue;

/// <summary>The process-wide catalogue, item building and copying, and the item attributes. Each test has its own
/// engine context, so its own catalogue.</summary>
public class CatalogueTests
{
    /// <summary>
    /// Target type for the struct attribute tests; its field names match the JSON property names,
    /// and chest stays null when the JSON leaves it out.
    /// </summary>
    public struct Reward
    {
        public int coins;
        public string? chest;
    }

    private static string Keys(IEnumerable<MetaItem> items) => string.Join(",", items.Select(i => i.key));

    [Fact]
    public void Loading_appends_new_keys_only_and_the_first_item_with_a_key_wins()
    {
        using var host = new TestHost();
        var first = new MetaItem { key = "a", name = "first" };
        // The null entry and the repeated key are both skipped, which leaves "a,b" from four
        // entries.
        MetaItemManager.Instance.LoadFromArray(new[] { first, new MetaItem { key = "b" }, null, new MetaItem { key = "a", name = "second" } });
        Assert.Equal("a,b", Keys(MetaItemManager.Instance));
        Assert.Same(first, MetaItemManager.Instance.GetItem("a"));

        MetaItemManager.FromJson("[{\"key\":\"a\",\"name\":\"later\"},{\"key\":\"c\",\"name\":\"new\"}]");
        // A JSON null counts as an empty load and changes nothing.
        MetaItemManager.FromJson("null");
        Assert.Equal("a,b,c", Keys(MetaItemManager.Instance));
        Assert.Equal("first", MetaItemManager.Instance.GetItem("a")!.name);

        // Each of these three inputs throws, and the check after them shows that none left a
        // partly loaded item behind.
        Assert.ThrowsAny<Exception>(() => MetaItemManager.FromJson("[{\"key\":"));
        Assert.ThrowsAny<Exception>(() => MetaItemManager.FromMessagePack(new byte[] { 0x91, 0xC1 }, false));
        Assert.ThrowsAny<Exception>(() => MetaItemManager.FromMessagePack(new byte[] { 0x91, 0x81, 0xA3, (byte)'k', (byte)'e', (byte)'y', 0xA1, (byte)'d', 0xC0 }, false));
        Assert.Equal("a,b,c", Keys(MetaItemManager.Instance));
    }

    [Fact]
    public void The_catalogue_goes_out_and_back_in_every_form()
    {
        // The exports are declared outside the first host because they must outlive its catalogue.
        byte[] plain, packed;
        string json;
        using (var host = new TestHost())
        {
            Assert.Equal("[]", MetaItemManager.ToJson());
            // Build registers the item straight away, so the With calls after it change an item
            // already in the catalogue.
            MetaItemBuilder.Build("skin_pig")!.WithName("Pig").WithType("ZandorSkin").WithPrice(new() { ["coins"] = 250m })
                .WithAttributes(new() { ["avatarKey"] = "avatar_pig", ["speed"] = 1.25 });
            MetaItemBuilder.Build("coins")!.WithName("Coins").WithTags(new() { "currency" });
            json = MetaItemManager.ToJson();
            plain = MetaItemManager.ToMessagePack(false);
            packed = MetaItemManager.ToMessagePack(true);
        }
        Assert.StartsWith("[{\"key\":\"skin_pig\",", json);
        Assert.NotEqual(plain, packed);

        // The loads are kept as delegates so that each runs inside a new host with an empty
        // catalogue; run here, they would find no such host.
        foreach (var load in new Action[] { () => MetaItemManager.FromJson(json), () => MetaItemManager.FromMessagePack(plain, false),
                     () => MetaItemManager.FromMessagePack(packed, true) })
        {
            using var host = new TestHost();
            load();
            // Comparing the full text covers the order of items as well as their fields.
            Assert.Equal(json, MetaItemManager.ToJson());
            Assert.Equal("avatar_pig", MetaItemManager.Instance.GetItem("skin_pig")!.GetAttribute<string>("avatarKey"));
        }
    }

    [Fact]
    public void Building_registers_and_single_items_convert_without_registering()
    {
        using var host = new TestHost();
        var built = MetaItemBuilder.Build("laser");
        Assert.NotNull(built);
        Assert.Same(built, MetaItemManager.Instance.GetItem("laser"));
        // A key already in use gives null and adds nothing, so callers must check the result
        // before chaining With calls.
        Assert.Null(MetaItemBuilder.Build("laser"));
        Assert.Single(MetaItemManager.Instance);

        var tags = new List<string?> { "weapon" };
        Assert.Same(built, built!.WithTags(tags).WithLevel(3).WithRarity(2).WithDescription("d").WithIconKeys(new() { "icon_laser" }).WithNextLevelItem("laser_2"));
        // The item keeps the very list it was given, so later changes to that list show in the
        // item too.
        Assert.Same(tags, built.tags);

        var item = new MetaItem { key = "grenade", stackable = true, price = new() { ["coins"] = 2.50m } };
        // Four round trips of one item: two through JSON, one through plain MessagePack and one
        // through the compressed form.
        foreach (var copy in new[] { MetaItemBuilder.FromJson(MetaItemBuilder.ToJson(item)), MetaItem.FromJson(item.ToJson()),
                     MetaItemBuilder.FromMessagePack(MetaItemBuilder.ToMessagePack(item)), MetaItemBuilder.FromMessagePackLZ4(MetaItemBuilder.ToMessagePackLZ4(item)) })
        {
            Assert.Equal(item.ToJson(), copy!.ToJson());
            Assert.True(copy.stackable);
        }
        Assert.Null(MetaItemBuilder.FromJson("null"));
        // None of the conversions above put the item into the catalogue.
        Assert.False(MetaItemManager.Instance.ContainsItem("grenade"));
    }

    [Fact]
    public void A_copy_is_registered_under_a_new_key_with_its_own_maps_and_lists()
    {
        using var host = new TestHost();
        var source = MetaItemBuilder.Build("skin_tiger")!.WithName("Tiger").WithType("ZandorSkin").WithLevel(2).WithRarity(3)
            .WithDescription("Fast").WithTags(new() { "cat" }).WithIconKeys(new() { "icon_tiger" }).WithNextLevelItem("skin_tiger_2")
            .WithPrice(new() { ["coins"] = 1200.50m }).WithAttributes(new() { ["avatarKey"] = "avatar_tiger", ["stats"] = new JObject { ["speed"] = 3 }, ["hp"] = 7 });
        // Set to true so that the reset to false in the copy can be seen.
        source.stackable = true;

        var copy = source.Clone(false)!;

        // With false the copy gets a generated key in the usual lower-case GUID form, as keys in
        // the catalogue must differ.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", copy.key);
        Assert.Same(copy, MetaItemManager.Instance.GetItem(copy.key));
        Assert.False(copy.stackable);
        var sourceTree = JObject.Parse(source.ToJson());
        var copyTree = JObject.Parse(copy.ToJson());
        // These two fields are meant to differ between source and copy, so they are taken out
        // before the trees are compared.
        foreach (var field in new[] { "key", "stackable" }) { sourceTree.Remove(field); copyTree.Remove(field); }
        Assert.True(JToken.DeepEquals(sourceTree, copyTree), copyTree.ToString());
        Assert.NotSame(source.attributes, copy.attributes);
        Assert.NotSame(source.price, copy.price);
        Assert.NotSame(source.tags, copy.tags);
        Assert.NotSame(source.iconKeys, copy.iconKeys);
        Assert.Equal(1200.50m, copy.price!["coins"]);
        // The source holds an int 7, but the copy holds a long, so code that casts a copied
        // attribute straight to int would throw; the converting getters avoid that.
        Assert.IsType<long>(copy.attributes!["hp"]);

        // Changes a top-level value and one inside a nested object, to show that the copy is deep
        // and not merely a new outer map.
        copy.SetAttribute("avatarKey", "changed");
        ((JObject)copy.attributes["stats"]!)["speed"] = 9;
        Assert.Equal("avatar_tiger", source.GetAttribute<string>("avatarKey"));
        Assert.Equal(3, ((JObject)source.attributes!["stats"]!)["speed"]!.Value<int>());

        int count = MetaItemManager.Instance.Count;
        // Clone(true) gives null here and registers nothing, so its result needs a null check.
        Assert.Null(source.Clone(true));
        Assert.Equal(count, MetaItemManager.Instance.Count);
    }

    [Fact]
    public void Attributes_convert_tolerantly_and_give_sentinels_when_absent()
    {
        using var host = new TestHost();
        var item = new MetaItem();
        // An absent float reads as NaN, which equals nothing, not even itself; callers must test
        // with IsNaN or use the OrZero form.
        Assert.True(float.IsNaN(item.GetFloatAttribute("speed")));
        Assert.Equal(0f, item.GetFloatAttributeOrZero("speed"));
        Assert.Equal(0, item.GetIntAttribute("speed"));
        Assert.False(item.GetBoolAttribute("speed"));
        Assert.Null(item.GetAttribute<string>("speed"));
        // The out form tells an absent value from a stored zero, which GetIntAttribute cannot do.
        Assert.False(item.GetAttribute<int>("speed", out var none));
        Assert.Equal(0, none);
        Assert.False(item.ContainAttribute("speed"));

        // The values are stored in types other than those read back, to exercise the conversions:
        // text "12" reads as the int 12, and the long 7 as the text "7".
        item.SetAttribute("count", "12");
        item.SetAttribute("seven", 7L);
        item.SetAttribute("speed", 1.5);
        item.SetAttribute("on", true);
        item.SetAttribute("list", new JArray(1, 2));
        Assert.Equal(12, item.GetIntAttribute("count"));
        Assert.Equal("7", item.GetAttribute<string>("seven"));
        Assert.Equal(1.5f, item.GetFloatAttribute("speed"));
        Assert.True(item.GetBoolAttribute("on"));
        Assert.True(item.GetAttribute<int>("seven", out var seven));
        Assert.Equal(7, seven);
        // The list elements are converted before comparing, since the list promises no more than
        // object for them.
        Assert.Equal(new[] { 1, 2 }, item.GetAttribute<List<object>>("list")!.Select(ConvertUtility.ToInt32));
        // A value that cannot become the requested type gives null instead of throwing.
        Assert.Null(item.GetAttribute<JObject>("seven"));

        item.RemoveAttribute("seven");
        Assert.False(item.ContainAttribute("seven"));
        item.key = "k";
        item.name = "n";
        item.tags = new() { "t" };
        // Clear empties the attributes and leaves the key, name and tags alone.
        item.Clear();
        Assert.Empty(item.attributes!);
        Assert.Equal(("k", "n", "t"), (item.key, item.name, item.tags[0]));
    }

    [Fact]
    public void Struct_attributes_read_from_a_JSON_object_or_text_in_either_stored_form()
    {
        using var host = new TestHost();
        // Four kinds of stored value: an object, an object written as text, a plain number, and
        // text that is broken JSON.
        var item = MetaItem.FromJson("{\"key\":\"chest\",\"attributes\":{\"reward\":{\"coins\":50,\"chest\":\"gold\"},\"text\":\"{\\\"coins\\\":5}\",\"number\":3,\"bad\":\"{oops\"}}")!;
        // The MessagePack trip gives a second item whose attributes may be held in other types,
        // and both must read the same.
        var packed = MetaItemBuilder.FromMessagePack(MetaItemBuilder.ToMessagePack(item))!;

        foreach (var form in new[] { item, packed })
        {
            Assert.Equal((50, "gold"), Pair(form.GetStructAttribute<Reward>("reward")));
            Assert.Equal(5, form.GetStructAttribute<Reward>("text").coins);
            // A number is not an object, so the plain getter gives the default struct and the out
            // form returns false.
            Assert.Equal(default, form.GetStructAttribute<Reward>("number"));
            Assert.False(form.GetStructAttribute<Reward>("number", out _));
            Assert.False(form.GetStructAttribute<Reward>("missing", out _));
            Assert.True(form.GetStructAttribute<Reward>("reward", out var reward));
            Assert.Equal(50, reward.coins);
        }
        // Earlier entries are dropped so that the error found below must come from the broken
        // text.
        host.Log.Clear();
        // Broken JSON text is answered with false and a logged error, not with an exception.
        Assert.False(item.GetStructAttribute<Reward>("bad", out _));
        Assert.Contains(host.Log.Entries, e => e.Kind == LogKind.Error);

        static (int, string?) Pair(Reward r) => (r.coins, r.chest);
    }
}
