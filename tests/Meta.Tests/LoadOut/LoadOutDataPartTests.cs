/*
 * Follows one load-out list from the part's default text into the user data, through a change by
 * the service, and out to LoadOut.txt as JSON.
 */
using Meta.Tests.DataAccess;
using Orvel.Meta.Core;
using Orvel.Meta.LoadOut;

namespace Meta.Tests.LoadOut;

public sealed class LoadOutDataPartTests
{
    [Fact]
    public void The_part_binds_its_list_into_the_user_data_and_saves_what_the_service_changed()
    {
        using var folder = new DataFolder(c => c.defaultUserDataParts["LoadOutDataAccessor"] = DataFolder.Text("[{\"type\":\"ZandorSkin\",\"itemKey\":null,\"quantity\":1,\"iconKeyList\":null}]"));
        // The user data is set by hand, with no root accessor loaded, and must exist before the
        // part loads so that the part has somewhere to bind its list.
        var user = new MetaUserData();
        MetaUserData.Instance = user;
        MetaGameData.Instance = new MetaGameData { loadOutConfigs = new[] { new LoadOutConfig { slotType = "ZandorSkin", totalSlots = 2 } } };
        MetaItemManager.Instance.AddItem(new MetaItem { key = "skin_tiger", type = "ZandorSkin" });
        var part = new LoadOutDataAccessor();
        var probe = new Probe();

        folder.Load(part, probe);

        Assert.Equal((false, (string?)null), Assert.Single(probe.Reports));
        Assert.Same(part, LoadOutDataAccessor.Instance);
        // The service edits the user data's list and the part saves its own Data, so the change
        // reaches the file because both are the same object.
        Assert.Same(part.Data, user.loadOutData);

        var service = new LoadOutService();
        service.Initialize();
        Assert.True(service.AddMetaItemToSlot("ZandorSkin", MetaItemManager.Instance.GetItem("skin_tiger"), 1));
        var save = LoadOutDataAccessor.Instance!.Save();
        Assert.True(folder.H.PumpUntil(() => save.IsCompleted));
        folder.Settle();

        var stored = Newtonsoft.Json.JsonConvert.DeserializeObject<List<LoadOutSlot>>(File.ReadAllText(folder.PathOf("LoadOut.txt")))!;
        // The default text has one skin slot and the config asks for two: the start appends an
        // empty one and the item goes into the first.
        Assert.Equal(new[] { "skin_tiger", null }, stored.ConvertAll(s => s.itemKey).ToArray());
        Assert.All(stored, s => Assert.Equal("ZandorSkin", s.type));
    }
}
