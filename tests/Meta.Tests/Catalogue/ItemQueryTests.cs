/*
 * Checks lookups, sorting and filtering on a MetaItemContainer, without the shared catalogue or an
 * engine host. Item and Of build small containers, and Keys turns a result into a comma-separated
 * string so that content and order are checked together. Sorts reorder the container they are
 * called on, while filters return a new container that shares its items with the first.
 */
using Orvel.Meta.Core;

namespace Meta.Tests.Catalogue;

/// <summary>Lookups, sorts and filters of an item container.</summary>
public class ItemQueryTests
{
    /// <summary>
    /// Leaving tags out gives an empty array and so an empty tag list, while passing null gives an
    /// item with no list at all. The tag filters treat these two differently.
    /// </summary>
    private static MetaItem Item(string? key, string? name = null, int level = 0, int rarity = 0, string? type = null, params string?[]? tags)
        => new() { key = key, name = name, level = level, rarity = rarity, type = type, tags = tags == null ? null : new List<string?>(tags) };

    /// <summary>
    /// AddRange does not test keys as AddItem does.
    /// </summary>
    private static MetaItemContainer Of(params MetaItem[] items)
    {
        var c = new MetaItemContainer();
        c.AddRange(items);
        return c;
    }

    private static string Keys(IEnumerable<MetaItem> items) => string.Join(",", items.Select(i => i.key ?? "-"));

    [Fact]
    public void Lookups_match_keys_exactly_and_take_the_first_match()
    {
        var first = Item("skin_pig", "first");
        var c = Of(first, Item("Skin_Pig"), Item(null, "keyless"));
        // Add lets a repeated key in, which is how a container comes to hold two items for the
        // first-match rule to choose between.
        c.Add(Item("skin_pig", "second"));

        Assert.Same(first, c.GetItem("skin_pig"));
        Assert.Null(c.GetItem("SKIN_PIG"));
        Assert.False(c.ContainsItem("skin_PIG"));
        // The cast picks the key overload over the predicate one. A null key is a valid request
        // and finds the item whose key is null.
        Assert.Equal("keyless", c.GetItem((string?)null)!.name);
        Assert.Equal("second", c.GetItem(i => i.name == "second")!.name);
        Assert.True(c.ContainsItem(i => i.key == "Skin_Pig"));
        Assert.Null(c.GetItem(i => i.level > 100));
    }

    [Fact]
    public void Adding_tests_the_key_and_removing_goes_by_key()
    {
        var stored = Item("a", "stored");
        var c = Of(stored, Item("b"));

        // A key already present is refused with false, and the stored item stays.
        Assert.False(c.AddItem(Item("a", "again")));
        Assert.False(c.AddItem(null));
        Assert.True(c.AddItem(Item("c")));
        Assert.Equal("a,b,c", Keys(c));

        // Removal compares keys, not references: this new object takes out the stored item that
        // shares its key.
        Assert.True(c.RemoveItem(Item("a", "a different object")));
        Assert.DoesNotContain(stored, c);
        Assert.False(c.RemoveItem("a"));
        Assert.False(c.RemoveItem((MetaItem?)null));
        Assert.True(c.RemoveItem("c"));
        Assert.Equal("b", Keys(c));
    }

    // sort, direction, values in, values out
    public static TheoryData<string, int, string, string> Sorts => new()
    {
        { "name", 1, "b,a,c", "c,b,a" },
        { "name", 0, "b,a,c", "a,b,c" },
        { "name", 0, "a,B,-,b", "-,B,a,b" },
        { "name", 5, "b,a,c", "c,b,a" },
        { "key", 0, "k2,k10,k1", "k1,k10,k2" },
        { "type", 1, "Weapon,ZandorSkin,Currency", "ZandorSkin,Weapon,Currency" },
        { "level", 0, "3,1,2", "1,2,3" },
        { "level", 1, "3,-1,20", "20,3,-1" },
        { "rarity", 0, "5,-2,0", "-2,0,5" },
        { "rarity", -1, "5,-2,0", "5,0,-2" },
    };

    /// <summary>
    /// Zero sorts upwards and any other number downwards, so 5 and -1 both descend. In the row
    /// "a,B,-,b", the missing name comes first and "B" precedes "a", as ordinal order puts capitals
    /// ahead of small letters.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sorts))]
    public void Sorts_compare_ordinally_or_numerically_and_any_direction_but_zero_descends(string field, int direction, string input, string output)
    {
        var c = new MetaItemContainer();
        int n = 0;
        foreach (var v in input.Split(','))
        {
            string? text = v == "-" ? null : v;
            // Each item gets a distinct key k0, k1 and so on, which the key case then overwrites
            // with its own value.
            var item = new MetaItem { key = "k" + n++ };
            switch (field)
            {
                case "name": item.name = text; break;
                case "key": item.key = text; break;
                case "type": item.type = text; break;
                case "level": item.level = int.Parse(v); break;
                case "rarity": item.rarity = int.Parse(v); break;
            }
            c.Add(item);
        }
        // The cast accepts numbers the enum may not name, which lets the table try 5 and -1.
        var dir = (SortDirection)direction;
        Action sort = field switch
        {
            "name" => () => c.SortByName(dir),
            "key" => () => c.SortByKey(dir),
            "type" => () => c.SortByType(dir),
            "level" => () => c.SortByLevel(dir),
            _ => () => c.SortByRarity(dir),
        };
        sort();
        Func<MetaItem, string?> show = field switch
        {
            "name" => i => i.name,
            "key" => i => i.key,
            "type" => i => i.type,
            "level" => i => i.level.ToString(),
            _ => i => i.rarity.ToString(),
        };
        // Only the sorted field is printed, with a dash for null as in the input. Numbers sort by
        // value: 20 comes before 3 when descending, where text order would put 3 first.
        Assert.Equal(output, string.Join(",", c.Select(i => show(i) ?? "-")));
    }

    [Fact]
    public void Field_filters_keep_the_matching_items_in_order()
    {
        var c = Of(Item("l1", level: 1, rarity: 2, type: "ZandorSkin"), Item("l2", level: 2, type: "Weapon"), Item("l3", level: 3, rarity: 2, type: "zandorskin"),
            Item("l4", level: 4, type: "ZandorSkin"), Item("l5", level: 5));

        // Both ends of the range are included, so 2 to 4 keeps three items.
        Assert.Equal("l2,l3,l4", Keys(c.FilterByLevel(2, 4)));
        Assert.Equal("l3", Keys(c.FilterByLevel(3)));
        // A range given backwards is not swapped and matches nothing.
        Assert.Empty(c.FilterByLevel(4, 2));
        // Types match by exact case, which leaves out l3 with its lower-case "zandorskin".
        Assert.Equal("l1,l4", Keys(c.FilterByType("ZandorSkin")));
        // A null type is a real request and picks the item that has no type.
        Assert.Equal("l5", Keys(c.FilterByType(null)));
        Assert.Equal("l1,l3", Keys(c.FilterByRarity(2)));
        Assert.Equal("l4,l5", Keys(c.Filter(i => i.level > 3)));
    }

    // requested tags, as array or list; any-tag array, all-tags array, list form
    public static TheoryData<string[], string, string, string> Tags => new()
    {
        { new[] { "red", "green" }, "big-red,red,twice", "", "big-red,red,twice" },
        { new[] { "red", "big" }, "big-red,red,twice", "big-red", "big-red,red,twice" },
        { new string[0], "", "big-red,red,blue,empty,twice", "" },
        { new[] { "red", "red" }, "big-red,red,twice", "", "big-red,red,twice" },
        { new[] { "blue" }, "blue", "blue", "blue" },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void Tag_filters_match_any_or_all_tags_and_never_an_item_without_a_tag_list(string[] tags, string any, string all, string list)
    {
        // The items "empty" and "none" differ on purpose: one has a tag list with nothing in it,
        // the other has no list.
        var c = Of(Item("big-red", tags: new[] { "red", "big" }), Item("red", tags: new[] { "red" }), Item("blue", tags: new[] { "blue" }),
            Item("empty", tags: Array.Empty<string>()), Item("none", tags: null), Item("twice", tags: new[] { "red", "red" }));

        Assert.Equal(any, Keys(c.FilterByTag(tags)));
        // Given an array, FilterByTags needs all the tags. An empty request is then met by each
        // item that has a tag list, even an empty one, while "red" asked for twice matches
        // nothing, not even the item tagged red twice.
        Assert.Equal(all, Keys(c.FilterByTags(tags)));
        // Given a list, the same method name means any tag, so it agrees with FilterByTag, and an
        // empty request gives no items. Changing an argument from array to list therefore changes
        // the result.
        Assert.Equal(list, Keys(c.FilterByTags(tags.Select(t => (string?)t).ToList())));
    }

    [Fact]
    public void A_filter_result_is_a_new_container_of_the_same_items()
    {
        var c = Of(Item("b", level: 1), Item("a", level: 1), Item("c", level: 2));
        var result = c.FilterByLevel(1);

        // Adding to the result and sorting it must leave the source container as it was.
        result.AddItem(Item("z"));
        result.SortByKey(SortDirection.Ascending);
        // After the sort the result reads a, b, z, so this renames "a", and the source shows the
        // new name because both hold the same object.
        result[0].name = "renamed";

        Assert.Equal("b,a,c", Keys(c));
        Assert.Equal("renamed", c.GetItem("a")!.name);
        Assert.Same(c[1], result[0]);
    }
}
