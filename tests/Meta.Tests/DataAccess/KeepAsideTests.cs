/*
 * Checks what becomes of a stored user-data file that was cut short: it is copied to a free
 * .unreadable name before the default overwrites it, or it stays untouched for the session when
 * the copy fails. Each test writes half of a real record made by Truncated, then runs LoadAll and
 * examines the folder and the warnings. Tests of a failing copy first set
 * UnreadableCopy.BeforeKeepForTests, which must happen before LoadAll because the copy is made
 * during the load. The root user data, the inventory and the load-out are damaged in turn.
 */
using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.Meta.LoadOut;

namespace Meta.Tests.DataAccess;

/// <summary>A user-data file that does not decode is copied aside whole before its default replaces it, or left alone.</summary>
public sealed class KeepAsideTests
{
    /// <summary>
    /// Both parts are registered here, so loading the root accessor loads them too. Each default is
    /// keyed by the type name of its accessor, and a renamed accessor needs its key changed with
    /// it.
    /// </summary>
    private static DataFolder Folder() => new(c =>
    {
        c.localUsingMessagePack = true;
        c.localMessagePackCompressed = true;
        c.gameData = DataFolder.Text("{\"version\":\"1.0.0\",\"loadOutConfigs\":[{\"totalSlots\":1,\"slotType\":\"ZandorSkin\"}]}");
        c.userData = DataFolder.Text("{\"name\":\"Ann\"}");
        c.userDataPartAccessors.Add(new UserInventoryAccessor());
        c.userDataPartAccessors.Add(new LoadOutDataAccessor());
        c.defaultUserDataParts["UserInventoryAccessor"] = DataFolder.Text("[{\"itemKey\":\"skin_pig\",\"quantity\":1}]");
        c.defaultUserDataParts["LoadOutDataAccessor"] = DataFolder.Text("[]");
    });

    /// <summary>A file of the player's that was cut short: the first half of a stored record.</summary>
    private static byte[] Truncated(string file)
    {
        // The record is encoded as Folder configures it, in compressed MessagePack, so that only
        // the cut makes it unreadable.
        byte[] whole = file switch
        {
            "UserData.txt" => MetaDataIOHelper.ToMessagePack(new MetaUserData { name = "Bo", level = 7 }, true)!,
            "Inventory.txt" => MetaDataIOHelper.ToMessagePack(new List<InventoryItem> { new() { itemKey = "skin_tiger", quantity = 3 } }, true)!,
            _ => MetaDataIOHelper.ToMessagePack(new List<LoadOutSlot> { new() { type = "ZandorSkin", itemKey = "skin_tiger" } }, true)!,
        };
        // Integer division rounds down: a record of 41 bytes would keep its first 20.
        return whole[..(whole.Length / 2)];
    }

    private static MetaUserDataAccessor LoadAll(DataFolder f)
    {
        f.Load(new MetaGameDataAccessor(), new Probe());
        var probe = new Probe();
        var root = new MetaUserDataAccessor();
        f.Load(root, probe);
        Assert.Equal(new[] { (false, (string?)null) }, probe.Reports); // the default stands in memory either way
        // Lets the copy and the save of the default finish before a test looks at the folder.
        f.Settle();
        return root;
    }

    /// <summary>
    /// The dot after the name leaves out the file itself: for Inventory.txt this finds
    /// Inventory.txt.unreadable but not Inventory.txt. A .tmp file counts whatever it belongs to,
    /// and the names are sorted so that the result does not depend on directory order.
    /// </summary>
    private static string[] Leftovers(DataFolder f, string file)
        => Directory.GetFiles(f.H.MetaFolder).Select(Path.GetFileName)
            .Where(n => n!.StartsWith(file + ".", StringComparison.Ordinal) || n.EndsWith(".tmp", StringComparison.Ordinal)).Order().ToArray()!;

    [Theory]
    [InlineData("UserData.txt")]
    [InlineData("Inventory.txt")]
    [InlineData("LoadOut.txt")]
    public void A_damaged_file_is_kept_under_a_new_name_before_its_default_is_written(string file)
    {
        using var f = Folder();
        var damaged = Truncated(file);
        File.WriteAllBytes(f.PathOf(file), damaged);
        // The first name is taken beforehand, so the new copy has to go to .unreadable.2 and the
        // older one must keep its text.
        File.WriteAllText(f.PathOf(file + ".unreadable"), "kept from an earlier damage");

        LoadAll(f);

        Assert.Equal("kept from an earlier damage", File.ReadAllText(f.PathOf(file + ".unreadable")));
        Assert.Equal(damaged, File.ReadAllBytes(f.PathOf(file + ".unreadable.2")));
        Assert.Equal(new[] { file + ".unreadable", file + ".unreadable.2" }, Leftovers(f, file));
        Assert.NotEqual(damaged, File.ReadAllBytes(f.PathOf(file))); // the default took its place
        var line = Assert.Single(f.H.Lines(LogKind.Warning), l => l.StartsWith(file + " could not be read (", StringComparison.Ordinal));
        Assert.EndsWith("); it is kept as " + file + ".unreadable.2 and the default user data is used", line);
        Assert.DoesNotContain(f.H.Lines(LogKind.Warning), l => l.Contains(file + " from local", StringComparison.Ordinal)); // one line per damaged file
    }

    public static TheoryData<string, string> FailedCopies => new()
    {
        { "UserData.txt", "disk full" }, { "Inventory.txt", "disk full" }, { "LoadOut.txt", "disk full" },
        { "UserData.txt", "short copy" }, { "Inventory.txt", "short copy" }, { "LoadOut.txt", "short copy" },
    };

    [Theory]
    [MemberData(nameof(FailedCopies))]
    public void When_the_copy_cannot_be_made_whole_the_damaged_file_is_left_as_it_is(string file, string failure)
    {
        using var f = Folder();
        var damaged = Truncated(file);
        File.WriteAllBytes(f.PathOf(file), damaged);
        // The hook receives the path of the temporary copy. One case throws, as a full disk would;
        // the other cuts one byte, so a 20-byte copy would be 19 long, and the difference has to
        // be noticed before the default replaces the source.
        UnreadableCopy.BeforeKeepForTests = temp =>
        {
            if (failure == "disk full") throw new IOException("No space left on device");
            using var fs = new FileStream(temp, FileMode.Open);
            fs.SetLength(fs.Length - 1); // the copy lost its last byte
        };

        LoadAll(f);

        Assert.Equal(damaged, File.ReadAllBytes(f.PathOf(file)));
        Assert.Empty(Leftovers(f, file)); // no empty or partial copy, no temporary file
        var line = Assert.Single(f.H.Lines(LogKind.Warning), l => l.StartsWith(file + " could not be read (", StringComparison.Ordinal));
        Assert.Contains(") and could not be kept aside (", line);
        Assert.EndsWith("); it is left as it is and the default user data is used without saving it this session", line);
        Assert.DoesNotContain(f.H.Lines(LogKind.Warning), l => l.Contains("it is kept as", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("UserData.txt")]
    [InlineData("Inventory.txt")]
    [InlineData("LoadOut.txt")]
    public void A_damaged_file_that_could_not_be_kept_aside_survives_every_later_save_of_the_session(string file)
    {
        using var f = Folder();
        var damaged = Truncated(file);
        File.WriteAllBytes(f.PathOf(file), damaged);
        // Only one file is damaged, so only that file needs a copy and meets this failure; the
        // other two load and save as usual.
        UnreadableCopy.BeforeKeepForTests = _ => throw new IOException("No space left on device");
        var root = LoadAll(f);

        // The coin save of a won level, then the parts' saves, each twice.
        for (int round = 0; round < 2; round++)
        {
            // Earning 5 coins each round gives the root something new to save. The default JSON
            // holds only a name, so a wallet is made if there is none yet.
            Assert.True((root.Data!.wallet ??= new Orvel.Meta.Economy.Wallet()).Earn("coins", 5));
            _ = root.Save();
            foreach (var part in f.Config.userDataPartAccessors) _ = part.Save();
            f.Settle();
        }

        Assert.Equal(damaged, File.ReadAllBytes(f.PathOf(file)));
        // The two other files show that saving works in this session, so the damaged file is
        // unchanged because its save was held back and not because nothing was written.
        Assert.All(new[] { "UserData.txt", "Inventory.txt", "LoadOut.txt" }.Where(n => n != file), n => Assert.True(File.Exists(f.PathOf(n)), n + " was not saved"));
        Assert.Single(f.H.Lines(LogKind.Warning), l => l.Contains("without saving it this session", StringComparison.Ordinal)); // said once
    }
}
