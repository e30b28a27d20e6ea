/*
 * Boots the whole framework headlessly over a temporary folder and checks what it loads, logs and
 * leaves on disk. Each test builds a BootHost on that folder, pumps it until the boot completes,
 * then reads the static instances such as MetaUserData.Instance, which reflect the latest boot.
 * Tests that need earlier state run one boot, dispose it, and start another over the same folder,
 * or plant a file before booting. Disposal comes before most checks of written files, because
 * quitting waits for pending writes.
 */
using Engine.Logging;
using Newtonsoft.Json.Linq;
using Orvel.Meta.Core;
using TestSupport;

namespace Game.Play;

/// <summary>Whole boots of the framework with the game's real content, over a temporary data folder.</summary>
public sealed class FrameworkBootTests : TempFolder
{
    /// <summary>
    /// Names of the files that must exist in the data folder once a first boot has been disposed,
    /// whatever the storage form.
    /// </summary>
    private static readonly string[] RootFiles =
    {
        DataLoadingConstant.GAME_CONFIG_FILE_NAME, DataLoadingConstant.GAME_DATA_FILE_NAME, DataLoadingConstant.USER_DATA_FILE_NAME,
        DataLoadingConstant.META_ITEM_FILE_NAME, DataLoadingConstant.INVENTORY_FILE_NAME,
    };

    public FrameworkBootTests() : base("game-play") { }

    /// <summary>The local forms: JSON text, plain MessagePack, and MessagePack in the LZ4 container (the shipped one).</summary>
    public static TheoryData<string> LocalForms => new() { "json", "messagepack", "lz4" };

    /// <summary>
    /// Gives the edit that turns the shipped settings into the wanted form. The "messagepack" case
    /// only switches compression off, so it relies on MessagePack already being on in the shipped
    /// settings. Null leaves the settings alone, which is right for "lz4", but a misspelt form
    /// would also land there.
    /// </summary>
    private static Action<OrvelMetaConfig>? Form(string form) => form switch
    {
        "json" => c => c.localUsingMessagePack = false,
        "messagepack" => c => c.localMessagePackCompressed = false,
        _ => null,
    };

    [Theory]
    [MemberData(nameof(LocalForms))]
    public void First_boot_loads_every_root_from_its_default_text_and_a_second_boot_reads_the_files(string form)
    {
        // The block ends the first host before the files are checked and before a second host
        // opens the same folder.
        using (var first = new BootHost(Folder, Form(form)))
        {
            Assert.True(first.BootCompletes(), "the first boot did not complete");
            Assert.Equal(1, first.DataLoaded);
            Assert.True(MetaDataLoader.Loaded);
            // A missing file is the normal first-boot path: exactly one warning for each of these
            // names, then the default text is used.
            foreach (var file in new[] { "GameConfig.txt", "GameData.txt", "UserData.txt", "Inventory.txt" })
                Assert.Single(first.Lines(LogKind.Warning, "Failed to load " + file + " from local: File not found"));
            AssertShippedContent();

            // Progress the game would save: coins earned and a level passed.
            var user = MetaUserData.Instance!;
            // The default balance is 100, so earning 50 makes the 150 expected after the second
            // boot.
            Assert.True(user.wallet!.Earn("coins", 50m));
            user.additionalInformation!["currentLevelID"] = 2;
            MetaUserDataAccessor.Instance.Save();
        }
        foreach (var file in RootFiles) Assert.True(File.Exists(Path.Combine(Folder, "OrvelMetaData", file)), file + " was not written");
        // Shows that the settings edit really reached the writer; without it the json case could
        // pass while still storing MessagePack.
        if (form == "json") Assert.StartsWith("{", File.ReadAllText(Path.Combine(Folder, "OrvelMetaData", "UserData.txt")));

        using var second = new BootHost(Folder, Form(form));
        Assert.True(second.BootCompletes(), "the second boot did not complete");
        // The prefix names no file, so a single root falling back to its default on the second
        // boot fails here.
        Assert.Empty(second.Lines(LogKind.Warning, "Failed to load"));
        Assert.Empty(second.Lines(LogKind.Error));
        Assert.Empty(second.Lines(LogKind.Exception));
        AssertShippedContent(coins: 150m, level: 2);
        // The device id filled in memory after the first write reaches the file with the next save.
        Assert.False(string.IsNullOrEmpty(MetaUserData.Instance!.id));
    }

    /// <summary>
    /// Checks the running boot through the static instances. The default arguments describe
    /// untouched user data: 100 coins and level 0.
    /// </summary>
    private static void AssertShippedContent(decimal coins = 100m, int level = 0)
    {
        var config = MetaGameConfig.Instance!;
        Assert.Equal("1.0.0", config.version);
        // IsType wants exactly JObject, so nested configuration must come back as JSON objects
        // even when it was stored as MessagePack.
        var ads = Assert.IsType<JObject>(config.config!["adsConfig"]);
        Assert.NotEmpty((JArray)ads["RewardAdsConfigList"]!);
        Assert.False(MetaGameConfigAccessor.Instance.IsHasNewVersion);

        var data = MetaGameData.Instance;
        var slot = Assert.Single(data.loadOutConfigs!);
        Assert.Equal(("ZandorSkin", 1), (slot.slotType, slot.totalSlots));
        // Same object, not an equal copy: a change made through the item accessor must be visible
        // in the game data.
        Assert.Same(data.metaItems, MetaItemAccessor.Instance!.Data);

        var catalogue = MetaItemManager.Instance;
        foreach (var skin in new[] { "skin_zandor", "skin_pig", "skin_donkey", "skin_elephant", "skin_tiger" })
        {
            var item = catalogue.GetItem(skin)!;
            Assert.Equal("ZandorSkin", item.type);
            Assert.False(string.IsNullOrEmpty(ConvertUtility.ToString(item.attributes!["avatarKey"])));
            Assert.True(item.price!.ContainsKey("coins"));
        }
        Assert.Equal(5, catalogue.FilterByType("Weapon").Count);

        var user = MetaUserData.Instance!;
        Assert.Equal(coins, user.wallet!.GetBalance("coins"));
        var stored = user.additionalInformation!["currentLevelID"];
        // The value sits in an untyped map, so its integer type depends on the form it was read
        // from. Any integer type will do, but a 2 that came back as text or as a floating-point
        // number fails.
        Assert.True(stored is byte or sbyte or short or ushort or int or uint or long or ulong, "currentLevelID reads as " + stored?.GetType().Name);
        Assert.Equal(level, ConvertUtility.ToInt32(stored));
        Assert.Contains(user.inventory!, i => i.itemKey == "skin_zandor");
    }

    [Fact]
    public void On_a_fresh_folder_the_boot_completes_while_every_file_write_is_held_so_no_frame_waits_on_one()
    {
        // Declared before the timer, so it is disposed after it.
        using var release = new ManualResetEventSlim();
        // Bounds a frame that would wait on a held write: the boot then misses its deadline instead of hanging.
        using var safety = new Timer(_ => release.Set(), null, 20_000, Timeout.Infinite);
        int held = 0;
        // Parks the writing thread just before a file is replaced. The counter is interlocked
        // because it is raised on a writer's thread and read on the test's.
        void Hold(string _)
        {
            Interlocked.Increment(ref held);
            release.Wait();
        }
        // Inserted at index 0 so the hold is in place before the other code-loaded hooks run and
        // can ask for a write.
        var host = new BootHost(Folder, configure: o => o.CodeLoadedHooks.Insert(0, () => FileWriterSeam.BeforeReplace = Hold));
        // As in the window host, which never waits for background work: the headless wait is for determinism only.
        host.Host.WorkWaitBound = TimeSpan.Zero;
        try
        {
            Assert.True(host.BootCompletes(), "a frame waited on file work");
            // Without a held write, the empty folder checked next would prove nothing.
            Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref held) > 0, HangGuard.Milliseconds), "no write was asked for");
            Assert.Empty(Directory.GetFiles(host.MetaFolder, "*.txt")); // nothing has landed, and the boot is done
        }
        finally
        {
            // Must come before Dispose, which would otherwise wait on the parked writers until the
            // 20-second timer fires. Being in finally, it also runs when an assertion above fails.
            release.Set();
            host.Dispose(); // quitting waits for the writes
        }
        foreach (var file in RootFiles) Assert.True(File.Exists(Path.Combine(host.MetaFolder, file)), file);
        Assert.True(File.Exists(Path.Combine(Folder, "device-id")));
    }

    [Fact]
    public void A_corrupt_user_data_file_gives_the_default_with_a_clear_warning_and_boot_completes()
    {
        // The damaged file is planted before any boot, so its folder has to be made by hand.
        Directory.CreateDirectory(Path.Combine(Folder, "OrvelMetaData"));
        var corrupt = new byte[] { 0x93, 0xC1, 0xFF, 0x00, 0x42, 0x13 };
        File.WriteAllBytes(Path.Combine(Folder, "OrvelMetaData", "UserData.txt"), corrupt);

        using var host = new BootHost(Folder);
        Assert.True(host.BootCompletes(), "the boot did not complete");
        Assert.Single(host.Lines(LogKind.Plain, "Failed to load UserData.txt from local: Failed to load UserData.txt from MessagePack"));
        Assert.Equal(100m, MetaUserData.Instance!.wallet!.GetBalance("coins"));
        Assert.True(MetaUserDataAccessor.Instance.LoadLocalFailed);

        // The unreadable file is kept aside and the default takes its place, so the next boot reads cleanly.
        Assert.True(host.PumpUntil(() => File.Exists(host.PathOf("UserData.txt.unreadable")) && !File.ReadAllBytes(host.PathOf("UserData.txt")).SequenceEqual(corrupt)));
        // One warning for the damaged file, with its cause and where its copy went.
        var line = Assert.Single(host.Lines(LogKind.Warning, "UserData.txt"));
        Assert.StartsWith("UserData.txt could not be read (", line);
        Assert.EndsWith("); it is kept as UserData.txt.unreadable and the default user data is used", line);
        // Ends this boot before the next one opens the folder. The using declaration disposes the
        // host again at the end of the method, so BootHost has to accept a second Dispose.
        host.Dispose();
        Assert.Equal(corrupt, File.ReadAllBytes(host.PathOf("UserData.txt.unreadable")));
        using var next = new BootHost(Folder);
        Assert.True(next.BootCompletes());
        Assert.Empty(next.Lines(LogKind.Warning, "Failed to load UserData.txt"));
    }

    [Fact]
    public void The_shipped_settings_keep_local_files_in_compressed_MessagePack_default_texts_in_JSON_and_list_only_answering_services()
    {
        using var host = new BootHost(Folder);
        var settings = OrvelMetaConfig.Instance!;
        Assert.True(settings.useLocalSource && settings.localUsingMessagePack && settings.localMessagePackCompressed);
        foreach (var text in new[] { settings.gameConfig, settings.gameData, settings.userData })
            Assert.IsType<JObject>(JToken.Parse(text!.Text));
        foreach (var text in settings.defaultGameDataParts.Values.Concat(settings.defaultUserDataParts.Values))
            Assert.True(JToken.Parse(text.Text) is JArray or JObject);
        // The quest and achievement services never answer in this build; one listed would stall the start.
        Assert.NotEmpty(settings.services);
        Assert.DoesNotContain(settings.services, s => s.GetType().Name.Contains("Quest", StringComparison.Ordinal)
                                                     || s.GetType().Name.Contains("Achievement", StringComparison.Ordinal));
        // The settings and the static Instance must hand out one and the same accessor, or data
        // loaded through one would be missing from the other.
        Assert.Same(settings.GetAccessor<MetaItemAccessor>(), MetaItemAccessor.Instance);
        Assert.Same(settings.GetAccessor<UserInventoryAccessor>(), UserInventoryAccessor.Instance);
        // Compares names and order, so adding, removing or moving a service means updating this
        // list.
        Assert.Equal(new[] { "InventoryService", "LoadOutService", "ShopService", "AdsServices" }, settings.services.Select(s => s.GetType().Name));
    }

    [Fact]
    public void After_an_update_ships_a_newer_configuration_the_boot_takes_it_and_makes_it_permanent()
    {
        // Stores version 1.0.0 on disk, which the next boot compares with the shipped 1.0.1.
        using (var first = new BootHost(Folder)) Assert.True(first.BootCompletes());

        // Offline, the shipped text plays the remote value: a higher version in it is a new version.
        static void Updated(OrvelMetaConfig c)
        {
            // Only the version changes; the rest of the shipped text is carried over, so adsConfig
            // can still be checked at the end.
            var config = JObject.Parse(c.gameConfig!.Text);
            config["version"] = "1.0.1";
            c.gameConfig = new Engine.Assets.TextAsset("GameConfig", config.ToString());
        }
        using (var updated = new BootHost(Folder, Updated))
        {
            Assert.True(updated.BootCompletes());
            Assert.True(MetaGameConfigAccessor.Instance.IsHasNewVersion);
            Assert.Equal("1.0.1", MetaGameConfig.Instance!.version);
            Assert.Single(updated.Lines(LogKind.Plain, "New version data loaded"));
        }
        Assert.False(File.Exists(Path.Combine(Folder, "OrvelMetaData", "GameConfig.txt.new")));
        // Reads the bytes on disk rather than the instance in memory, which shows that the new
        // version was stored and not just used for one boot.
        var stored = MetaDataIOHelper.LoadFromMessagePack<MetaGameConfig>(File.ReadAllBytes(Path.Combine(Folder, "OrvelMetaData", "GameConfig.txt")), true);
        Assert.Equal("1.0.1", stored!.version);
        Assert.IsType<JObject>(stored.config!["adsConfig"]);
    }

    [Fact]
    public void A_game_data_file_asking_for_a_billion_load_out_slots_is_refused_in_one_line_and_the_menu_is_reached()
    {
        using (var first = new BootHost(Folder)) Assert.True(first.BootCompletes());
        var path = Path.Combine(Folder, "OrvelMetaData", "GameData.txt");
        // Loads a valid file, changes one number and writes it back, so nothing but the slot count
        // can cause the refusal.
        var data = MetaDataIOHelper.LoadFromMessagePack<MetaGameData>(File.ReadAllBytes(path), true)!;
        data.loadOutConfigs![0].totalSlots = 1_000_000_000;
        File.WriteAllBytes(path, MetaDataIOHelper.ToMessagePack(data, true)!);
        // The huge count is a single number, so the file stays tiny and its size gives no hint of
        // the slots it asks for.
        Assert.True(new FileInfo(path).Length < 1000);
        // This counter covers the whole process and only grows, even after a collection, so the
        // baseline is taken just before the boot being measured.
        long before = GC.GetTotalAllocatedBytes();

        using var host = new BootHost(Folder);
        Assert.True(host.BootCompletes(), "the boot did not complete");
        Assert.True(host.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the boot did not reach the main menu");

        // The long suffix is needed: 2 × 1024³ is 2,147,483,648, one more than an int can hold.
        Assert.True(GC.GetTotalAllocatedBytes() - before < 2L * 1024 * 1024 * 1024); // the fault took 23 GB
        Assert.True(Orvel.Meta.LoadOut.LoadOutService.Instance!.loadOutSlots.Count <= 10_000);
        var line = Assert.Single(host.Lines(LogKind.Error, "LoadOutService"));
        // Together with Assert.Single this wants one line for the whole request, not one per slot,
        // and it must quote the count asked for.
        Assert.StartsWith("LoadOutService: the game data asks for 1000000000 slots of type ", line);
    }
}
