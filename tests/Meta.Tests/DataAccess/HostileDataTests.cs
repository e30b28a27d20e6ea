/*
 * Checks that game data and user data with absurd values, and files that cannot be read or written
 * as they should be, are refused, dropped or set aside with a log line while the rest stays
 * usable. The value tests put bad numbers straight into in-memory objects and start a service or
 * accessor on them. The file tests work in a DataFolder: they lay or save a file, let the queued
 * work settle, then compare bytes, reports and log lines. Several tests compare a log text in
 * full, so rewording a message means changing it here too.
 */
using System.Runtime.InteropServices;
using Engine.Logging;
using Engine.Storage;
using Meta.Tests.Inventory;
using Orvel.Meta.Core;
using Orvel.Meta.Economy;
using Orvel.Meta.Inventory;
using Orvel.Meta.LoadOut;

namespace Meta.Tests.DataAccess;

/// <summary>Hostile values in files that decode: counts past their bounds, negative balances, entries outside
/// their rules. Each is refused or dropped with one line, and the rest of the data stands.</summary>
public sealed class HostileValueTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own
    /// fixture, released by Dispose when the case ends.
    /// </summary>
    private readonly ServiceFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_game_data_asking_for_a_billion_slots_is_refused_with_one_line_in_bounded_time_and_memory()
    {
        // The instance has to be set before the service starts, because Initialize takes the slot
        // counts from it. The huge type is listed first: with Car first, its two slots would say
        // nothing about what happens after a refusal.
        MetaGameData.Instance = new MetaGameData
        {
            loadOutConfigs = new[]
            {
                new LoadOutConfig { slotType = "ZandorSkin", totalSlots = 1_000_000_000 },
                new LoadOutConfig { slotType = "Car", totalSlots = 2 },
            },
        };
        var equipped = new LoadOutSlot { type = "ZandorSkin", itemKey = "skin_tiger" };
        f.User.loadOutData!.Add(equipped);
        // Only bytes allocated by the current thread are counted. On a 64-bit runtime the
        // references to a billion slots alone would take about 8 GB, far above the 16 MB allowed
        // below, so building the slots and then discarding them would fail the test as well.
        long before = GC.GetAllocatedBytesForCurrentThread();

        var service = new LoadOutService();
        service.Initialize();

        Assert.True(service.IsInitialized); // the boot goes on
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 * 1024 * 1024);
        Assert.Equal(new[] { equipped }, service.GetLoadOutSlotsByType("ZandorSkin")); // the stored slot stays
        Assert.Equal(2, service.GetLoadOutSlotsByType("Car").Count); // the next type is still reconciled
        var line = Assert.Single(f.Lines(LogKind.Error));
        Assert.Equal("LoadOutService: the game data asks for 1000000000 slots of type ZandorSkin, more than the 10000 allowed in all; the count is refused and the stored slots stay", line);
    }

    [Fact]
    public void Slot_counts_together_stay_within_the_bound()
    {
        // Type A uses up the whole bound of 10000 by itself, so the single slot of B would make
        // 10001. B is refused although 1 is a small number, because the bound is on the total and
        // not on each type.
        MetaGameData.Instance = new MetaGameData
        {
            loadOutConfigs = new[]
            {
                new LoadOutConfig { slotType = "A", totalSlots = StoredDataLimits.MaxLoadOutSlots },
                new LoadOutConfig { slotType = "B", totalSlots = 1 },
            },
        };
        var service = new LoadOutService();
        service.Initialize();
        Assert.Equal(StoredDataLimits.MaxLoadOutSlots, service.GetAllLoadOutSlots().Count);
        Assert.Single(f.Lines(LogKind.Error), l => l.Contains("1 slots of type B", StringComparison.Ordinal));
    }

    /// <summary>Stored inventory entries, and whether each is kept.</summary>
    public static TheoryData<string, int, bool> InventoryEntries => new()
    {
        { "a count below 0", -5, false },
        { "a count of a billion", 1_000_000_000, false },
        { "an over-full stack a lowered capacity left", 1_200, true },
        { "an ordinary stack", 3, true },
        { "an empty slot", 0, true },
    };

    [Theory]
    [MemberData(nameof(InventoryEntries))]
    public void Inventory_entries_outside_their_rules_are_dropped_with_one_line(string entry, int quantity, bool kept)
    {
        f.Item("coin", stackable: true);
        var good = ServiceFixture.Stored("coin", 7);
        // Three entries are stored: a good one of 7, the one under test and a null. The null is
        // dropped in every case, so the warning counts 1 entry when the tested one is kept and 2
        // when it is not.
        f.User.inventory!.AddRange(new[] { good, ServiceFixture.Stored("coin", quantity), null! });

        var inventory = f.Inventory();

        Assert.Equal(kept ? 2 : 1, inventory.GetInventoryItemList().Count);
        // Same, not Equal: the good entry must stay first and remain the very object that was
        // stored.
        Assert.Same(good, inventory.GetInventoryItemList()[0]);
        var line = Assert.Single(f.Lines(LogKind.Warning));
        // Assert.True takes a message, so a failure names the case that broke.
        Assert.True(line == "InventoryService: " + (kept ? 1 : 2) + " stored entries are none or hold a count below 0 or above 1000000; they are dropped", entry);
    }

    [Fact]
    public void A_negative_stored_balance_counts_as_zero_with_one_line_and_the_other_balances_stand()
    {
        var wallet = new Wallet { ["coins"] = -500m, ["gems"] = 3m, ["stars"] = -0.5m };
        var accessor = new MetaUserDataAccessor { Data = new MetaUserData { id = "device", wallet = wallet } };

        // The wallet is attached before binding, because binding is the step that corrects it:
        // coins goes from -500 to 0, and the charge of 1 below must then fail as it would on an
        // empty balance.
        accessor.BindData();

        Assert.Equal(0m, wallet.GetBalance("coins"));
        Assert.Equal(3m, wallet.GetBalance("gems"));
        Assert.Equal(0m, wallet.GetBalance("stars"));
        Assert.False(wallet.Charge("coins", 1));
        // Both bad balances share one line, and gems, which was in order, is not named.
        Assert.Equal("UserData.txt: a wallet balance below 0 counts as 0 (coins -500, stars -0.5)", Assert.Single(f.Lines(LogKind.Warning)));
    }
}

/// <summary>Saves the reader would refuse, and files that are no data: the good file is never replaced by them,
/// and nothing hangs.</summary>
public sealed class HostileFileTests
{
    /// <summary>
    /// Returns 0 on success, which the caller asserts.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkFifo(string path, int mode);

    /// <summary>
    /// The default user data is JSON text whichever form the local files use. Its 100 coins are
    /// what the tests look for to see that the default was taken. The one flag switches MessagePack
    /// and its compression together.
    /// </summary>
    private static DataFolder Folder(bool messagePack) => new(c =>
    {
        c.localUsingMessagePack = messagePack;
        c.localMessagePackCompressed = messagePack;
        c.userData = DataFolder.Text("{\"name\":\"Ann\",\"wallet\":{\"coins\":100}}");
    });

    private static List<LoadOutSlot> EmptySlots(int n) => Enumerable.Range(0, n).Select(_ => new LoadOutSlot()).ToList();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_of_a_record_past_the_readers_bounds_is_refused_and_the_good_file_stays(bool messagePack)
    {
        using var f = Folder(messagePack);
        var accessor = new LoadOutDataAccessor();
        var path = f.PathOf("LoadOut.txt");
        _ = accessor.SaveToLocal(path, EmptySlots(3), messagePack, messagePack);
        // The save is not awaited, so the queued work has to settle before the file is read. This
        // small save supplies the good bytes that the refused one is compared with.
        f.Settle();
        var good = File.ReadAllBytes(path);

        // Each empty slot stores as a map of four members: 40,000 of them pass every bound of the reader.
        _ = accessor.SaveToLocal(path, EmptySlots(40_000), messagePack, messagePack);
        f.Settle();

        Assert.Equal(good, File.ReadAllBytes(path));
        var line = Assert.Single(f.H.Lines(LogKind.Error));
        Assert.StartsWith(messagePack ? "Error while converting data to message pack: It would not read back: " : "Error while converting data to json: It would not read back: ", line);
    }

    [Fact]
    public void A_named_pipe_as_the_user_data_is_never_read_and_never_replaced()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var f = Folder(messagePack: true);
        var path = f.PathOf("UserData.txt");
        // Octal 600 is decimal 384: read and write for the owner only. The assertion stops the
        // test here if no pipe was made, since the load would then prove nothing.
        Assert.Equal(0, MkFifo(path, Convert.ToInt32("600", 8)));
        var root = new MetaUserDataAccessor();
        var probe = new Probe();

        f.Load(root, probe); // a read of the pipe would wait here for ever

        Assert.Equal(new[] { (false, (string?)null) }, probe.Reports);
        Assert.Equal(100m, MetaUserData.Instance!.wallet!.GetBalance("coins"));
        // The save is asked for on purpose: after a load that could not keep the file aside, it
        // must not write over the pipe.
        _ = root.Save();
        f.Settle();
        // FileInfo.Exists is true for a pipe as well, so the read has to show that it is still
        // one. Had the save replaced it, the problem would not be that it is no regular file.
        Assert.True(new FileInfo(path).Exists && StoredFile.Read(path, 10, out _, out var problem) == StoredRead.Refused && problem == "it is not a regular file");
        var line = Assert.Single(f.H.Lines(LogKind.Warning));
        Assert.Equal("UserData.txt could not be read (it is not a regular file) and could not be kept aside (it is not a regular file); it is left as it is and the default user data is used without saving it this session", line);
    }

    [Fact]
    public void An_over_size_user_data_file_is_not_read_but_kept_aside_whole_before_the_default_replaces_it()
    {
        using var f = Folder(messagePack: true);
        var path = f.PathOf("UserData.txt");
        using (var fs = new FileStream(path, FileMode.CreateNew))
        {
            // One byte past the limit: 8388612 + 1 = 8388613, the two numbers in the warning
            // below. The 0x42 written at the start marks the content, so that the copy is
            // recognised by more than its length.
            fs.SetLength(StoredDataLimits.MaxFileBytes + 1); // sparse: no data blocks
            fs.Position = 0;
            fs.WriteByte(0x42);
        }
        var root = new MetaUserDataAccessor();
        var probe = new Probe();

        f.Load(root, probe);
        f.Settle();

        Assert.Equal(100m, MetaUserData.Instance!.wallet!.GetBalance("coins"));
        var kept = new FileInfo(path + ".unreadable");
        Assert.Equal(StoredDataLimits.MaxFileBytes + 1, kept.Length);
        using (var copy = kept.OpenRead()) Assert.Equal(0x42, copy.ReadByte());
        Assert.True(new FileInfo(path).Length < 1000); // the default took its place
        var line = Assert.Single(f.H.Lines(LogKind.Warning));
        Assert.Equal("UserData.txt could not be read (it is 8388613 bytes, more than the 8388612 it may have); it is kept as UserData.txt.unreadable and the default user data is used", line);
    }

    [Fact]
    public void The_data_folder_removed_between_two_saves_is_made_again_and_the_second_save_lands()
    {
        using var f = Folder(messagePack: false);
        var accessor = new MetaUserDataAccessor();
        var path = f.PathOf("UserData.txt");
        _ = accessor.SaveToLocal(path, new MetaUserData { name = "Ann", level = 2 }, false, false);
        f.Settle();

        // The folder goes together with the level 2 file, so the level 3 found below can only come
        // from the second save.
        Directory.Delete(f.H.DataFolder, true);
        _ = accessor.SaveToLocal(path, new MetaUserData { name = "Ann", level = 3 }, false, false);
        f.Settle();

        Assert.Contains("\"level\":3", File.ReadAllText(path));
        Assert.Single(f.H.Lines(LogKind.Warning), l => l.Contains("was removed while the game ran; it is made again", StringComparison.Ordinal));
        Assert.Empty(f.H.Lines(LogKind.Exception));
    }
}
