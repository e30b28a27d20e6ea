/*
 * Follows the catalogue's data part from default text to saved file and back into the catalogue. A
 * DataFolder supplies the configuration and a folder to write in, and a Probe collects what each
 * load reports. The main test loads twice with one accessor, emptying the defaults, the accessor
 * and the catalogue in between, so the second load has the file as its source. The other tests
 * cover which accessor becomes the shared instance.
 */
using Engine.Logging;
using Meta.Tests.DataAccess;
using Orvel.Meta.Core;

namespace Meta.Tests.Catalogue;

/// <summary>The catalogue's game-data part: default text on first start, the file afterwards, binding into the catalogue.</summary>
public class CatalogueAccessorTests
{
    private const string Items =
        "[{\"key\":\"skin_zandor\",\"name\":\"Zandor\",\"type\":\"ZandorSkin\",\"attributes\":{\"avatarKey\":\"avatar_zandor\"}}," +
        "{\"key\":\"skin_pig\",\"name\":\"Pig\",\"type\":\"ZandorSkin\",\"price\":{\"coins\":500.0}}]";

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_first_start_binds_and_writes_the_default_and_the_next_reads_the_file(bool messagePack, bool lz4)
    {
        using var f = new DataFolder(c =>
        {
            c.localUsingMessagePack = messagePack;
            c.localMessagePackCompressed = lz4;
            // The default text is looked up by the accessor's type name, so the key has to match
            // it exactly.
            c.defaultGameDataParts["MetaItemAccessor"] = DataFolder.Text(Items);
        });
        // An item with a key from the default text is put in first, to show that binding does not
        // overwrite it.
        MetaItemManager.Instance.AddItem(new MetaItem { key = "skin_pig", name = "already here" });
        var accessor = new MetaItemAccessor();
        f.Config.gameDataPartAccessors.Add(accessor);
        Assert.Same(accessor, MetaItemAccessor.Instance);

        var probe = new Probe();
        f.Load(accessor, probe);

        Assert.Equal((false, (string?)null), Assert.Single(probe.Reports));
        // The item added by hand keeps its place at the front, and of the two defaults just the
        // missing one is appended.
        Assert.Equal("skin_pig,skin_zandor", string.Join(",", MetaItemManager.Instance.Select(i => i.key)));
        Assert.Equal("already here", MetaItemManager.Instance.GetItem("skin_pig")!.name);
        Assert.Equal("avatar_zandor", MetaItemManager.Instance.GetItem("skin_zandor")!.GetAttribute<string>("avatarKey"));
        Assert.True(File.Exists(f.PathOf("MetaItem.txt")));

        // The next start has no default text and reads what the first one wrote.
        f.Config.defaultGameDataParts.Clear();
        // Data left in the accessor or items left in the catalogue could hide a file that was not
        // read.
        accessor.Data = null;
        MetaItemManager.Instance.Clear();
        var again = new Probe();
        f.Load(accessor, again);
        Assert.Equal((false, (string?)null), Assert.Single(again.Reports));
        // The order is now that of the default text, not that of the catalogue after the first
        // load, so the file holds the part's own data.
        Assert.Equal("skin_zandor,skin_pig", string.Join(",", MetaItemManager.Instance.Select(i => i.key)));
        Assert.Equal(500.0m, MetaItemManager.Instance.GetItem("skin_pig")!.price!["coins"]);
    }

    [Fact]
    public void A_second_accessor_is_refused_and_the_first_stays()
    {
        using var f = new DataFolder();
        var first = new MetaItemAccessor();
        var second = new MetaItemAccessor();

        Assert.Same(first, MetaItemAccessor.Instance);
        Assert.Contains("MetaItemAccessor already exists", f.H.Lines(LogKind.Error));
        // The refused accessor is still a usable object; it just does not become the shared
        // instance.
        Assert.Equal("MetaItem.txt", second.FileName);
    }

    [Fact]
    public void Without_a_registered_accessor_the_settings_asset_supplies_its_part()
    {
        MetaItemAccessor? listed = null;
        // Made before the host, so it is registered in an earlier engine context and only the settings list it here.
        using var f = new DataFolder(c => c.gameDataPartAccessors.Add(listed = new MetaItemAccessor()));
        Assert.Same(listed, MetaItemAccessor.Instance);
        // The second read checks that the lookup through the settings gives the same accessor
        // again.
        Assert.Same(listed, MetaItemAccessor.Instance);
    }
}
