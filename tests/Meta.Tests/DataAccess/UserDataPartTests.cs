/*
 * Checks where a user-data part takes its value from, given its sources, its local file and its
 * configured default, and what it writes back. Folder sets the sources and the default, Lay puts
 * the file into the wanted state, and Load runs the accessor. The checks then read the part's
 * Probe, the stored file and the log.
 */
using Engine.Logging;

namespace Meta.Tests.DataAccess;

public class UserDataPartTests
{
    private const string File_ = "SampleUser.txt";
    private const string TypeName = "Meta.Tests.DataAccess.SampleUserPart";

    private static DataFolder Folder(bool local, bool remote, bool withDefault = true, bool messagePack = false) => new(c =>
    {
        c.useLocalSource = local;
        c.useRemoteSource = remote;
        c.localUsingMessagePack = messagePack;
        // The default is looked up by the accessor's type name, so this key has to change if
        // SampleUserPart is renamed.
        if (withDefault) c.defaultUserDataParts["SampleUserPart"] = DataFolder.Text(DataFolder.Json("default"));
    });

    // local source, remote source, file, bound (""= empty value), saved afterwards, warned
    public static TheoryData<bool, bool, FileState, string, string?, bool> Outcomes => new()
    {
        { false, false, FileState.Missing, "default", "default", false },
        { true, false, FileState.Valid, "local", "local", false },
        { true, false, FileState.Missing, "default", "default", true },
        { true, false, FileState.Garbage, "default", "default", true },
        { false, true, FileState.Missing, "", null, false },
        { true, true, FileState.Valid, "local", "local", false },
        { true, true, FileState.Missing, "default", "default", true },
        { true, true, FileState.DecodesToNothing, "default", "default", true },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void User_part_outcomes_follow_the_sources_and_the_file(bool local, bool remote, FileState file, string bound, string? saved, bool warned)
    {
        using var f = Folder(local, remote);
        f.Lay(File_, file);
        var part = new SampleUserPart();

        f.Load(part, part.Probe);

        Assert.Equal((false, (string?)null), Assert.Single(part.Probe.Reports));
        // An empty string in the table stands for a bound null. With only the remote source on,
        // the part binds once without data and saves nothing, although a default is configured.
        Assert.Equal(new[] { bound == "" ? null : bound }, part.Probe.Bound);
        // Null means that no stored name is expected. After a garbage file the expected name is
        // "default", so the default must have replaced the damaged content.
        Assert.Equal(saved, f.StoredName(File_));
        // One warning at most: a missing file's, or a damaged file's that says what became of it.
        var warnings = f.H.Lines(LogKind.Warning).FindAll(w => w.StartsWith("Failed to load SampleUser.txt from local: ") || w.StartsWith("SampleUser.txt could not be read ("));
        Assert.Equal(warned ? 1 : 0, warnings.Count);
    }

    [Fact]
    public void The_decoded_default_is_saved_in_the_configured_form()
    {
        using var f = Folder(local: true, remote: false, messagePack: true);
        var part = new SampleUserPart();

        f.Load(part, part.Probe);

        Assert.Equal("default", f.StoredName(File_));
        // A JSON object begins with a brace, so another first byte shows that the configured
        // MessagePack form was used. The name check above does not tell the two forms apart.
        Assert.NotEqual((byte)'{', File.ReadAllBytes(f.PathOf(File_))[0]);
    }

    [Fact]
    public void A_saved_copy_is_loaded_on_the_next_start_instead_of_the_default()
    {
        using var f = Folder(local: true, remote: false);
        var first = new SampleUserPart();
        f.Load(first, first.Probe);
        first.Data!.name = "earned";
        var save = first.Save();
        // The save has to be complete before the second accessor loads, or that one could still
        // find the earlier default.
        Assert.True(f.H.PumpUntil(() => save.IsCompleted));
        f.Settle();

        // A new accessor stands for the next start: it shares only the folder with the first, so
        // "earned" must come from the file.
        var second = new SampleUserPart();
        f.Load(second, second.Probe);

        Assert.Equal(new[] { "earned" }, second.Probe.Bound);
    }

    [Fact]
    public void Without_a_default_the_part_fails_with_both_lines_and_saves_nothing()
    {
        using var f = Folder(local: true, remote: false, withDefault: false);
        var part = new SampleUserPart();

        f.Load(part, part.Probe);

        Assert.Equal((true, (string?)"Default data is null"), Assert.Single(part.Probe.Reports));
        // The order counts: the line about the default comes first, then the failure of the part
        // that needed it.
        Assert.Equal(new[] { "Load default data error:Default data is null", "Failed to load " + TypeName + ": Default data is null" }, f.H.Lines(LogKind.Error));
        Assert.False(File.Exists(f.PathOf(File_)));
    }

    [Theory]
    [InlineData(FileState.Valid)]
    [InlineData(FileState.Missing)]
    public void An_upload_wanted_starts_once_after_the_local_hook(FileState file)
    {
        using var f = Folder(local: true, remote: false);
        f.Lay(File_, file);
        // Set before the load, which starts the upload itself. One upload is expected both when
        // the file is read and when the default stands in for it.
        var part = new SampleUserPart { NeedUploadData = true };

        f.Load(part, part.Probe);

        Assert.Equal(1, part.Uploads);
    }

    [Fact]
    public void The_transfers_finish_at_once_and_change_nothing()
    {
        // No folder and no load here: the part gets its data directly, so a changed name or a
        // raised flag could only come from the two transfers.
        var part = new SampleUserPart { Data = Sample.Named("kept") };

        Assert.True(part.DownloadData().IsCompletedSuccessfully);
        Assert.True(part.UploadData().IsCompletedSuccessfully);
        Assert.Equal("kept", part.Data!.name);
        Assert.False(part.NeedDownLoadData || part.LoadLocalFailed || part.LoadRemoteFailed);
    }
}
