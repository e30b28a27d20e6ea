/*
 * Drives the item catalogue, a shared instance that FromJson fills and that look-ups by key,
 * predicate and type then read. Two of the tests load the same three items under a fresh test
 * host, and the first expects the shared instance to be empty before that. The third builds a
 * single item without the catalogue and checks where each JSON member lands.
 */
using Orvel.Meta.Core;

namespace Meta.Tests.Contract;

/// <summary>The catalogue as the skin screens and the hero's template look-up read it.</summary>
public sealed class CatalogueContractTests
{
    private const string Items = """
        [ {"key":"skin_pig","type":"ZandorSkin","name":"Pig","rarity":2,"attributes":{"avatarKey":"avatar_pig"}},
          {"key":"gun","type":"Weapon","name":"Gun"},
          {"key":"skin_tiger","type":"ZandorSkin","name":"Tiger","iconKeys":["icon_tiger"],"price":{"coins":300}} ]
        """;

    [Fact]
    public void The_catalogue_starts_empty_and_keeps_the_first_entry_of_a_key()
    {
        using var host = new TestHost();
        Assert.Empty(MetaItemManager.Instance);
        MetaItemManager.FromJson(Items);
        // A second load adds to the first instead of replacing it: the repeated key gun is
        // dropped, so its name stays Gun, and only rope goes to the end.
        MetaItemManager.FromJson("""[ {"key":"gun","name":"Second gun"}, {"key":"rope","type":"Tool"} ]""");

        Assert.Equal(new[] { "skin_pig", "gun", "skin_tiger", "rope" }, MetaItemManager.Instance.Select(i => i.key));
        Assert.Equal("Gun", MetaItemManager.Instance.GetItem("gun")!.name);
        Assert.True(MetaItemManager.Instance.ContainsItem("rope"));
        // Keys are compared with case, so Rope does not find rope.
        Assert.False(MetaItemManager.Instance.ContainsItem("Rope"));
        Assert.Null(MetaItemManager.Instance.GetItem("skin_zandor"));
    }

    [Fact]
    public void Look_ups_by_predicate_and_type_follow_catalogue_order()
    {
        using var host = new TestHost();
        MetaItemManager.FromJson(Items);
        var catalogue = MetaItemManager.Instance;

        Assert.Equal("skin_pig", catalogue.GetItem(i => i.type == "ZandorSkin")!.key);
        Assert.Null(catalogue.GetItem(i => i.type == "Car"));
        var skins = catalogue.FilterByType("ZandorSkin");
        // The filter gives a separate list, but the items in it are the catalogue's own objects,
        // so a change to an item shows in both.
        Assert.NotSame(catalogue, skins);
        Assert.Equal(new[] { "skin_pig", "skin_tiger" }, skins.Select(i => i.key));
        Assert.Same(catalogue.GetItem("skin_tiger"), skins[1]);
        Assert.Empty(catalogue.FilterByType("zandorskin"));
    }

    [Fact]
    public void An_item_reads_its_members_from_json()
    {
        var item = MetaItemBuilder.FromJson("""
            {"key":"skin_tiger","name":"Tiger","type":"ZandorSkin","description":"Fast","rarity":3,"level":2,
             "iconKeys":["icon_tiger"],"price":{"coins":300.5},"attributes":{"avatarKey":"avatar_tiger"}}
            """)!;
        Assert.Equal(("skin_tiger", "Tiger", "ZandorSkin", "Fast", 3, 2), (item.key, item.name, item.type, item.description, item.rarity, item.level));
        Assert.Equal(new[] { "icon_tiger" }, item.iconKeys!);
        Assert.Equal(300.5m, item.price!["coins"]);
        Assert.Equal("avatar_tiger", ConvertUtility.ToString(item.attributes!["avatarKey"]));
    }
}
