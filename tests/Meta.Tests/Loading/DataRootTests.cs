/*
 * Loads the game data and user data roots from a temporary folder and checks what they bind, save,
 * report and fall back to when files or parts are missing, damaged or of a new version. Folder
 * supplies default texts in JSON form, a test adds its parts or files, and Load runs a root
 * against a Probe that collects its reports. A root binds its own record first, then loads its
 * parts, and reports after the last of them. Other tests call merging, decoding and saving
 * directly, without a full load.
 */
using System.Text;
using Engine.Assets;
using Engine.Logging;
using MessagePack;
using Meta.Tests.DataAccess;
using Newtonsoft.Json;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;

namespace Meta.Tests.Loading;

/// <summary>The game data and user data roots over a temporary data folder, with sample parts.</summary>
public class DataRootTests
{
    private const string GameDataText = "{\"version\":\"1.0.0\",\"loadOutConfigs\":[{\"totalSlots\":1,\"slotType\":\"ZandorSkin\"}]}";

    /// <summary>
    /// The caller's settings are applied last and can override these defaults, as the MessagePack
    /// test does. Local files are plain JSON here, so tests can write and read them as text.
    /// </summary>
    private static DataFolder Folder(Action<OrvelMetaConfig>? more = null) => new(c =>
    {
        c.localUsingMessagePack = false;
        c.gameData = DataFolder.Text(GameDataText);
        c.userData = DataFolder.Text("{\"name\":\"Ann\",\"wallet\":{\"coins\":5.0}}");
        more?.Invoke(c);
    });

    private static TextAsset SampleText(string name) => DataFolder.Text(DataFolder.Json(name));

    [Fact]
    public void First_start_binds_the_default_game_data_saves_it_and_then_loads_the_parts()
    {
        var part = new SamplePart();
        using var f = Folder(c =>
        {
            c.gameDataPartAccessors.Add(part);
            // Default part texts are found by the accessor's class name, so several SamplePart
            // instances share one entry.
            c.defaultGameDataParts["SamplePart"] = SampleText("part");
        });
        var root = new MetaGameDataAccessor();
        var probe = new Probe();
        // The part binds while the root is already in place.
        MetaGameData? seenByPart = null;
        // The handler records what MetaGameData.Instance is while the part reports, which shows
        // the root was bound before its parts were loaded.
        part.Loaded += (_, _) => seenByPart = MetaGameData.Instance;

        f.Load(root, probe);

        Assert.Equal(new[] { (false, (string?)null) }, probe.Reports);
        Assert.Same(root.Data, MetaGameData.Instance);
        Assert.Same(MetaGameData.Instance, seenByPart);
        Assert.Equal(new[] { "part" }, part.Probe.Bound);
        // The default was written out during the first start, so a later start has a file to read.
        Assert.Contains("\"ZandorSkin\"", File.ReadAllText(f.PathOf("GameData.txt")));
        Assert.Single(f.H.Lines(LogKind.Warning), l => l.StartsWith("Failed to load GameData.txt from local: File not found", StringComparison.Ordinal));
    }

    /// <summary>
    /// Zero parts is the edge case: with no last part to trigger it, the root must still report.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_game_data_reports_once_after_its_last_part(int partCount)
    {
        var parts = new List<SamplePart>();
        using var f = Folder(c =>
        {
            for (int i = 0; i < partCount; i++)
            {
                var part = new SamplePart();
                parts.Add(part);
                c.gameDataPartAccessors.Add(part);
            }
            c.defaultGameDataParts["SamplePart"] = SampleText("part");
        });
        var probe = new Probe();
        // The -1 marks that the handler has not run. Afterwards 0 proves both that it ran and that
        // the root had not yet reported when its last part did.
        int reportsSeenByLastPart = -1;
        if (partCount > 0) parts[^1].Loaded += (_, _) => reportsSeenByLastPart = probe.Reports.Count;
        f.Load(new MetaGameDataAccessor(), probe);

        Assert.Single(probe.Reports);
        Assert.False(probe.Reports[0].error);
        if (partCount > 0) Assert.Equal(0, reportsSeenByLastPart);
    }

    [Fact]
    public void Failing_parts_make_the_game_data_reload_its_default_once_and_then_report_a_failure()
    {
        // A part without a file and without a default text fails each time it loads.
        var part = new SamplePart();
        using var f = Folder(c => c.gameDataPartAccessors.Add(part));
        var probe = new Probe();
        int partReports = 0;
        part.Loaded += (_, _) => partReports++;

        f.Load(new MetaGameDataAccessor(), probe);

        // One report comes from the first load and one from the single reload of the default. The
        // root holds back its own report until the second attempt has failed too.
        Assert.Equal(2, partReports);
        var report = Assert.Single(probe.Reports);
        Assert.True(report.error);
        Assert.Single(f.H.Lines(LogKind.Warning), l => l.Contains("the default game data is loaded once more", StringComparison.Ordinal));
    }

    [Fact]
    public void Under_a_new_version_the_root_and_its_parts_read_the_New_folder_and_a_failing_part_is_not_retried()
    {
        var part = new SamplePart();
        using var f = Folder(c =>
        {
            c.gameDataPartAccessors.Add(part);
            // This default is there to be ignored: under a new version the part fails for lack of
            // a file in New, and Bound stays empty, so it did not fall back to this text.
            c.defaultGameDataParts["SamplePart"] = SampleText("default");
        });
        // The two files differ in version, so the 2.0.0 bound below can have come from the New
        // folder alone.
        File.WriteAllText(f.PathOf("GameData.txt"), "{\"version\":\"1.0.0\"}");
        Directory.CreateDirectory(Path.Combine(f.H.MetaFolder, "New"));
        File.WriteAllText(f.PathOf("GameData.txt", inNew: true), "{\"version\":\"2.0.0\"}");
        var root = new MetaGameDataAccessor { HasNewVersion = true };
        // Setting the flag on the root passes it on to its listed parts before anything is loaded.
        Assert.True(part.HasNewVersion);
        var probe = new Probe();

        f.Load(root, probe);

        Assert.Equal("2.0.0", MetaGameData.Instance.version);
        Assert.Equal(new[] { (true, (string?)"Failed to load New Version Orvel.Meta.Core.MetaGameDataAccessor") }, probe.Reports);
        Assert.True(root.LoadNewVersionErrors);
        Assert.True(part.LoadNewVersionErrors);
        Assert.Empty(part.Probe.Bound);
    }

    [Fact]
    public void Game_data_defaults_are_filled_after_a_MessagePack_read_and_after_a_JSON_write_but_not_after_a_JSON_read()
    {
        // Reading JSON leaves the empty version and the missing otherData as they were in the
        // text.
        var fromJson = JsonConvert.DeserializeObject<MetaGameData>("{\"version\":\"\"}")!;
        Assert.Equal(("", (Dictionary<string, object?>?)null), (fromJson.version, fromJson.otherData));

        // The defaults are filled in after the text has been produced: the text lacks 1.0.0, yet
        // the object that was written holds it afterwards. Writing therefore changes the record
        // passed in.
        var written = MetaDataIOHelper.ToJson(fromJson);
        Assert.DoesNotContain("1.0.0", written);
        Assert.DoesNotContain("otherData\":{", written);
        Assert.Equal("1.0.0", fromJson.version);
        Assert.NotNull(fromJson.otherData);

        var bytes = MessagePackSerializer.Serialize(new MetaGameData { version = "" });
        var fromPack = MessagePackSerializer.Deserialize<MetaGameData>(bytes);
        Assert.Equal("1.0.0", fromPack.version);
        Assert.NotNull(fromPack.otherData);
    }

    /// <summary>The time-stamp merge: which record wins and which side is flagged to travel.</summary>
    [Theory]
    [InlineData(5L, 5L, "local", false, false)]
    [InlineData(7L, 5L, "local", true, false)]
    [InlineData(5L, 7L, "remote", false, true)]
    [InlineData(-1L, 5L, "remote", false, true)]
    public void The_user_data_merge_by_time_stamp(long local, long remote, string winner, bool upload, bool download)
    {
        using var f = Folder();
        var accessor = new MetaUserDataAccessor();
        // Equal stamps keep the local record and flag nothing. A newer local record (7 against 5)
        // is flagged for upload, a newer remote one (5 against 7) for download, and a local stamp
        // of -1 loses to 5 like any older one.
        MetaUserData l = new() { timestamp = local }, r = new() { timestamp = remote };

        var result = accessor.MergeData(l, r);

        Assert.Same(winner == "local" ? l : r, result);
        Assert.Equal((upload, download), (accessor.NeedUploadData, accessor.NeedDownLoadData));
        // Merging returns the winner and sets the flags but does not bind it; Data stays null
        // until someone assigns it.
        Assert.Null(accessor.Data);
    }

    [Fact]
    public void A_missing_side_of_the_user_data_merge_gives_the_other_and_flags_nothing()
    {
        var accessor = new MetaUserDataAccessor();
        var one = new MetaUserData { timestamp = 3 };
        // With nothing to compare, the time stamps play no part and the record present is returned
        // as the same object.
        Assert.Same(one, accessor.MergeData(null, one));
        Assert.Same(one, accessor.MergeData(one, null));
        Assert.False(accessor.NeedUploadData || accessor.NeedDownLoadData);
    }

    [Theory]
    [InlineData(FileState.Missing)]
    [InlineData(FileState.Garbage)]
    public void Without_a_readable_user_data_file_the_default_is_saved_bound_and_its_parts_load(FileState state)
    {
        var inventory = new UserInventoryAccessor();
        using var f = Folder(c =>
        {
            c.userDataPartAccessors.Add(inventory);
            c.defaultUserDataParts["UserInventoryAccessor"] = DataFolder.Text("[{\"itemKey\":\"skin_zandor\",\"quantity\":1}]");
        });
        // The file is put into its state before the load, so the root meets it as left by an
        // earlier run.
        f.Lay("UserData.txt", state);
        var root = new MetaUserDataAccessor();
        var probe = new Probe();

        f.Load(root, probe);

        Assert.Equal(new[] { (false, (string?)null) }, probe.Reports);
        // Falling back to the default counts as success in the report; LoadLocalFailed is what
        // still tells that the local file was not usable.
        Assert.True(root.LoadLocalFailed);
        var user = MetaUserData.Instance!;
        Assert.Equal("Ann", user.name);
        Assert.Equal("skin_zandor", Assert.Single(user.inventory!).itemKey);
        // An unreadable file is copied aside first, so its replacement may come a frame later.
        Assert.True(f.H.PumpUntil(() => File.Exists(f.PathOf("UserData.txt")) && File.ReadAllText(f.PathOf("UserData.txt")).Contains("Ann")));
        f.Settle();
        // A missing file leaves nothing to copy, so the .unreadable copy exists in the garbage
        // case alone.
        Assert.Equal(state == FileState.Garbage, File.Exists(f.PathOf("UserData.txt.unreadable")));
        // The saved text lacks the device id, filled in memory right after the write.
        Assert.True(f.H.PumpUntil(() => !string.IsNullOrEmpty(user.id)));
        Assert.DoesNotContain(user.id!, File.ReadAllText(f.PathOf("UserData.txt")));
        // The default text gives no level, so the 1 comes from the record's own defaults.
        Assert.Equal(1, user.level);
        // One warning: the missing file's, or the damaged file's, which says where its copy went.
        var line = Assert.Single(f.H.Lines(LogKind.Warning), l => l.Contains("UserData.txt", StringComparison.Ordinal));
        Assert.StartsWith(state == FileState.Garbage ? "UserData.txt could not be read (" : "Failed to load UserData.txt from local: ", line);
    }

    [Fact]
    public void A_failing_user_data_part_ends_the_load_with_one_failure_and_leaves_the_stored_files()
    {
        var part = new SampleUserPart();
        // The part has neither a stored file nor a default text, so its load fails.
        using var f = Folder(c => c.userDataPartAccessors.Add(part));
        File.WriteAllText(f.PathOf("UserData.txt"), "{\"name\":\"Stored\"}");
        var probe = new Probe();

        f.Load(new MetaUserDataAccessor(), probe);

        Assert.True(Assert.Single(probe.Reports).error);
        // Unlike the game data, the user data root does not go back to its default when a part
        // fails: the file still holds "Stored", not the default's "Ann", and the record read from
        // it stays bound.
        Assert.Equal("{\"name\":\"Stored\"}", File.ReadAllText(f.PathOf("UserData.txt")));
        Assert.Equal("Stored", MetaUserData.Instance!.name);
    }

    [Fact]
    public void A_MessagePack_user_data_with_an_empty_id_gets_the_device_id_from_the_loader_and_its_decoding_never_waits()
    {
        using var f = Folder(c => c.localUsingMessagePack = true);
        var bytes = MessagePackSerializer.Serialize(new MetaUserData { id = "", name = "Bo" });

        // Decoded on a worker while no frame runs: the record's hook must neither wait for the main thread nor read a file.
        MetaUserData? decoded = null;
        var worker = new Thread(() => decoded = MessagePackSerializer.Deserialize<MetaUserData>(bytes));
        worker.Start();
        // Join has a time limit, so a hook that waits for the main thread fails the test instead
        // of hanging it; this thread is blocked here and could not serve such a wait.
        Assert.True(worker.Join(HangGuard.Milliseconds), "the decoding hook waited for the main thread");
        // Decoding fills the level and the wallet but leaves the empty id alone. The id is set
        // later by the loader, which is why the host is pumped after the load below.
        Assert.Equal(("", "Bo", 1), (decoded!.id, decoded.name, decoded.level));
        Assert.NotNull(decoded.wallet);

        File.WriteAllBytes(f.PathOf("UserData.txt"), bytes);
        f.Load(new MetaUserDataAccessor(), new Probe());
        Assert.True(f.H.PumpUntil(() => MetaUserData.Instance?.id == Engine.Storage.AppStorage.DeviceId));
        Assert.Equal("Bo", MetaUserData.Instance!.name);
    }

    [Fact]
    public void The_inventory_part_is_found_in_the_settings_asset_and_a_second_one_is_reported()
    {
        var listed = new UserInventoryAccessor();
        using var f = Folder(c => c.userDataPartAccessors.Add(listed));
        // Before anything registered on this host, the settings asset's part is found and kept.
        Assert.Same(listed, UserInventoryAccessor.Instance);

        // Constructing an accessor is enough to try to register it. The second attempt logs an
        // error and the listed part stays the Instance.
        var second = new UserInventoryAccessor();
        Assert.Contains("UserInventoryAccessor already exists", f.H.Lines(LogKind.Error));
        Assert.Same(listed, UserInventoryAccessor.Instance);
        Assert.NotSame(second, UserInventoryAccessor.Instance);
    }

    [Fact]
    public void Saving_the_user_data_root_writes_neither_inventory_nor_load_out()
    {
        using var f = Folder();
        var accessor = new MetaUserDataAccessor();
        // The list has an entry, so its absence from the file cannot come from there being nothing
        // to write.
        accessor.Data = new MetaUserData { name = "Ann", inventory = new List<InventoryItem> { new() { itemKey = "skin_pig", quantity = 1 } } };
        accessor.Save();
        // Waits for the write to finish before the file is read.
        f.Settle();
        var text = Encoding.UTF8.GetString(File.ReadAllBytes(f.PathOf("UserData.txt")));
        Assert.DoesNotContain("skin_pig", text);
        // Not even the property name is written, so a reader of this file finds no inventory entry
        // that could compete with the part's own file.
        Assert.DoesNotContain("inventory", text);
    }
}
