/*
 * Puts unsuitable files where the engine expects its own and checks the outcome, the exact message
 * and what remains on disk. StoredFile, Preferences, FileWriter, AppStorage and WriteCheck are
 * exercised against a real temporary folder. Most tests first prepare the file and then call
 * OverridePersistentDataPath, which makes the storage read that folder afresh. Writes run on the
 * pool, so a test flushes or waits before it looks at the disk, and then reads the warnings from
 * the host's log.
 */
using System.Runtime.InteropServices;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Core;

/// <summary>Stored files that are not what they claim: pipes, devices, over-size and damaged files, a data folder
/// removed while the game runs, an unwritable device id. Nothing hangs, balloons or is lost without a copy.</summary>
public class HostileStoredFileTests
{
    /// <summary>
    /// Creates a named pipe, which .NET has no call for. It returns 0 on success, so callers assert
    /// that before relying on the pipe.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkFifo(string path, int mode);

    // The writer runs on the pool; the test thread only watches for the end.
    private static Task Ended(Task task)
    {
        // Polls IsCompleted because Wait would throw on a failed write. The ended task goes back
        // to the caller, who checks for success or reads the fault.
        Assert.True(SpinWait.SpinUntil(() => task.IsCompleted, HangGuard.Milliseconds), "the write never ended");
        return task;
    }

    /// <summary>
    /// Gives the warnings in log order as a list of their own, so tests can count them and index
    /// into them.
    /// </summary>
    private static List<string> Warnings(TestHost t)
        => t.Log.Entries.Where(e => e.Kind == LogKind.Warning).Select(e => e.Text).ToList();

    [Fact]
    public void Only_a_regular_file_within_its_size_is_read()
    {
        if (!OperatingSystem.IsLinux()) return; // the pipe is made through the C library
        using var t = new TestHost();
        var pipe = Path.Combine(t.DataFolder, "pipe");
        // Octal 600 is 384 in decimal: read and write for the owner. C# has no octal literals,
        // hence the conversion.
        Assert.Equal(0, MkFifo(pipe, Convert.ToInt32("600", 8)));
        var sparse = Path.Combine(t.DataFolder, "sparse");
        using (var fs = new FileStream(sparse, FileMode.CreateNew)) fs.SetLength(1_000_001); // no data blocks
        var plain = Path.Combine(t.DataFolder, "plain");
        File.WriteAllBytes(plain, new byte[] { 1, 2, 3 });

        // A pipe without a writer would hold a blocking open for ever.
        Assert.Equal(StoredRead.Refused, StoredFile.Read(pipe, 1000, out var bytes, out var problem));
        Assert.Equal("it is not a regular file", problem);
        Assert.Empty(bytes);
        Assert.Equal(StoredRead.Refused, StoredFile.Read("/dev/zero", 1000, out _, out problem)); // endless, no size
        // The file is one byte over the limit. The refusal rests on its length, so no buffer of
        // that size is needed to find out.
        Assert.Equal(StoredRead.Refused, StoredFile.Read(sparse, 1_000_000, out _, out problem));
        Assert.Equal("it is 1000001 bytes, more than the 1000000 it may have", problem);
        // A folder exists but is not a regular file, so it is refused; only a path with nothing
        // there counts as missing.
        Assert.Equal(StoredRead.Refused, StoredFile.Read(t.DataFolder, 1000, out _, out problem));
        Assert.Equal(StoredRead.Missing, StoredFile.Read(Path.Combine(t.DataFolder, "none"), 1000, out _, out _));
        // The limit is inclusive: three bytes are read under a limit of 3.
        Assert.Equal(StoredRead.Read, StoredFile.Read(plain, 3, out bytes, out _));
        Assert.Equal(new byte[] { 1, 2, 3 }, bytes);
    }

    [Fact]
    public void A_truncated_preferences_file_is_kept_aside_before_the_first_set_replaces_it()
    {
        using var t = new TestHost();
        var file = Path.Combine(t.DataFolder, "preferences.json");
        // The text breaks off inside a string value, as a write cut short would leave it.
        var damaged = "{\"Ints\":{\"loginStreak\":4},\"Strings\":{\"weapons\":\"[1,2"u8.ToArray();
        File.WriteAllBytes(file, damaged);
        // The damaged file was written after the host started, so the path is set again to have
        // the preferences read it.
        AppStorage.OverridePersistentDataPath(t.DataFolder);

        Preferences.SetInt("loginStreak", 1);
        Assert.True(Preferences.Current.Flush());

        // Compared as bytes: the copy has to be the damaged file exactly, not what a parser made
        // of it.
        Assert.Equal(damaged, File.ReadAllBytes(file + ".unreadable"));
        // The streak is 1, not the 4 still legible in the damaged text: nothing is salvaged from a
        // file that does not parse.
        Assert.Contains("\"loginStreak\":1", File.ReadAllText(file));
        var line = Assert.Single(Warnings(t));
        Assert.StartsWith("preferences.json could not be read (", line);
        Assert.EndsWith("); it is kept as preferences.json.unreadable and the preferences start empty", line);
    }

    [Fact]
    public void A_damaged_preferences_file_that_cannot_be_kept_aside_is_never_replaced_this_session()
    {
        using var t = new TestHost();
        var file = Path.Combine(t.DataFolder, "preferences.json");
        File.WriteAllText(file, "{not json");
        // Takes each name a kept copy could have, from 1 to MaxCopies, so no free one is left for
        // the damaged file.
        for (int n = 1; n <= KeepAside.MaxCopies; n++) File.WriteAllText(KeepAside.NameOf(file, n), "earlier");
        AppStorage.OverridePersistentDataPath(t.DataFolder);

        Preferences.SetInt("loginStreak", 1);
        // Flush reports true although nothing is written: there is no save outstanding that
        // failed.
        Assert.True(Preferences.Current.Flush());
        Preferences.SetString("weapons", "[1]");
        Assert.True(Preferences.Current.Flush());

        Assert.Equal("{not json", File.ReadAllText(file));
        Assert.Equal(1, Preferences.GetInt("loginStreak")); // memory still serves the session
        // Two sets and two flushes still give a single warning, as the decision not to save holds
        // for the session.
        var line = Assert.Single(Warnings(t));
        Assert.EndsWith("could not be kept aside (100 kept copies exist already); it is left as it is, the preferences start empty and are not saved this session", line);
    }

    [Fact]
    public void A_text_over_the_bound_is_refused_at_set_and_later_saves_still_land()
    {
        using var t = new TestHost();
        Preferences.SetString("weapons", "[1]");
        // One character over the limit of 262144. The set is refused as a whole, not cut short, so
        // the earlier "[1]" stays.
        Preferences.SetString("weapons", new string('x', Preferences.MaxTextLength + 1));
        Preferences.SetInt("loginStreak", 2);
        Assert.True(Preferences.Current.Flush());

        Assert.Equal("[1]", Preferences.GetString("weapons"));
        // Logged as an error and not a warning, since the caller asked for something that is not
        // done.
        var line = Assert.Single(t.Log.Entries, e => e.Kind == LogKind.Error).Text;
        Assert.Equal("Preference weapons is not set: its text is 262145 characters, more than the 262144 allowed", line);
        AppStorage.OverridePersistentDataPath(t.DataFolder); // read back from the file
        Assert.Equal(2, Preferences.GetInt("loginStreak"));
        Assert.Equal("[1]", Preferences.GetString("weapons"));
    }

    [Fact]
    public void A_pipe_or_an_over_size_file_in_place_of_the_preferences_counts_as_damaged_and_is_never_read()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var t = new TestHost();
        var file = Path.Combine(t.DataFolder, "preferences.json");
        Assert.Equal(0, MkFifo(file, Convert.ToInt32("600", 8)));
        AppStorage.OverridePersistentDataPath(t.DataFolder);
        // Asking for a key makes the preferences load, so this line meets the pipe; a blocking
        // open would hang here.
        Assert.False(Preferences.HasKey("x"));
        Assert.True(Preferences.Current.Flush());
        // In contrast to a damaged regular file, the pipe is not kept aside either.
        Assert.Contains(Warnings(t), l => l.StartsWith("preferences.json could not be read (it is not a regular file) and could not be kept aside", StringComparison.Ordinal));

        File.Delete(file);
        // MaxFileBytes is 16777216, or 16 MiB. One byte more is refused by length, and being a
        // regular file it can be kept aside.
        using (var fs = new FileStream(file, FileMode.CreateNew)) fs.SetLength(Preferences.MaxFileBytes + 1);
        AppStorage.OverridePersistentDataPath(t.DataFolder);
        Assert.False(Preferences.HasKey("x"));
        Assert.True(Preferences.Current.Flush());
        Assert.Contains(Warnings(t), l => l.StartsWith("preferences.json could not be read (it is 16777217 bytes, more than the 16777216 it may have); it is kept as", StringComparison.Ordinal));
    }

    [Fact]
    public void The_data_folder_removed_between_two_saves_is_made_again_with_one_warning()
    {
        using var t = new TestHost();
        var meta = Path.Combine(AppStorage.PersistentDataPath, "OrvelMetaData");
        Directory.CreateDirectory(meta);
        var file = Path.Combine(meta, "UserData.txt");
        // The first save succeeds while the folder exists, so what follows is a removal during the
        // run and not a folder that was never there.
        Assert.True(Ended(FileWriter.Replace(file, "first"u8.ToArray())).IsCompletedSuccessfully);

        Directory.Delete(t.DataFolder, true);
        Assert.True(Ended(FileWriter.Replace(file, "second"u8.ToArray())).IsCompletedSuccessfully);
        Assert.Equal("second", File.ReadAllText(file));
        // The second removal is repaired like the first but adds no line, which the single warning
        // below confirms.
        Directory.Delete(t.DataFolder, true);
        Assert.True(Ended(FileWriter.Replace(file, "third"u8.ToArray())).IsCompletedSuccessfully);
        Assert.Equal("third", File.ReadAllText(file));

        var line = Assert.Single(Warnings(t));
        Assert.Equal("The data folder " + meta + " was removed while the game ran; it is made again and the saves go on", line);
        // A folder deeper inside is not the data folder's: a write there still fails.
        var deeper = FileWriter.Replace(Path.Combine(meta, "New", "GameData.txt"), "x"u8.ToArray());
        // Read the fault, so it is not left to the finalizer to report into whichever test runs then.
        Assert.IsType<DirectoryNotFoundException>(Ended(deeper).Exception?.InnerException);
        // The failed write must not leave a folder behind as a side effect.
        Assert.False(Directory.Exists(Path.Combine(meta, "New")));
    }

    [Fact]
    public void A_device_id_that_cannot_be_read_or_stored_says_so()
    {
        using var t = new TestHost();
        // A folder under the file's name defeats both steps: it cannot be read as a file, and the
        // new id cannot take its place.
        Directory.CreateDirectory(Path.Combine(t.DataFolder, "device-id")); // neither readable nor replaceable
        AppStorage.OverridePersistentDataPath(t.DataFolder);
        // The game still gets an id of 32 characters, held in memory for this run.
        Assert.Equal(32, AppStorage.DeviceId.Length);
        var lines = Warnings(t);
        // The order matters: first the failed read, then the failed store of the id made because
        // of it.
        Assert.Equal(2, lines.Count);
        Assert.StartsWith("The device id in " + Path.Combine(t.DataFolder, "device-id") + " cannot be read (it is a folder); a new one is made", lines[0]);
        Assert.StartsWith("The device id could not be stored in ", lines[1]);
        Assert.EndsWith("; the next run will have a new one", lines[1]);
    }

    [Fact]
    public void An_over_size_device_id_is_refused_without_being_read_and_replaced_by_a_good_one()
    {
        using var t2 = new TestHost();
        var file = Path.Combine(t2.DataFolder, "device-id");
        // 300 × 1024 × 1024 = 314572800 bytes, the number the warning names. Setting the length
        // writes no content, so the test stays quick.
        using (var fs = new FileStream(file, FileMode.CreateNew)) fs.SetLength(300L * 1024 * 1024);
        AppStorage.OverridePersistentDataPath(t2.DataFolder);
        var id = AppStorage.DeviceId;
        // The oversized file has been replaced by the new id alone, so the next run can read it.
        Assert.Equal(id, File.ReadAllText(file));
        Assert.Single(Warnings(t2), l => l.Contains("cannot be read (it is 314572800 bytes", StringComparison.Ordinal));
    }

    [Fact]
    public void A_dangling_or_looping_data_folder_link_is_named_for_what_it_is()
    {
        // The new Guid gives each run a folder of its own, so links left by an aborted run cannot
        // get in the way.
        var root = Path.Combine(Path.GetTempPath(), "engine-tests", "links-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            var dangling = Path.Combine(root, "dangling");
            // The target is never created, so the link itself exists while following it fails.
            File.CreateSymbolicLink(dangling, Path.Combine(root, "gone"));
            var loop = Path.Combine(root, "loop");
            // The link points to itself, so following it would not come to an end.
            File.CreateSymbolicLink(loop, loop);
            var file = Path.Combine(root, "file");
            File.WriteAllText(file, "");

            // The message names the target as well as the link, since the target is what is
            // missing.
            Assert.Equal("The data folder " + dangling + " is a link to " + Path.Combine(root, "gone") + ", which does not exist.", WriteCheck.DataFolderProblem(dangling));
            Assert.Equal("The data folder " + loop + " is a link that leads back to itself (a loop of links).", WriteCheck.DataFolderProblem(loop));
            Assert.Equal("The data folder " + file + " is a file, not a folder.", WriteCheck.DataFolderProblem(file));
        }
        finally { Directory.Delete(root, true); }
    }
}
