/*
 * Loads and saves a game data part, whose rules differ from those of the plain set: its default
 * comes from the config by key, a default it falls back to is written to the data folder, and a
 * new version is read from the New folder without any fall-back. Most tests prepare a DataFolder,
 * load or save a SamplePart and compare the report, the bound name and the stored file. The last
 * one checks how the config looks up accessors across its two lists.
 */
using Engine.Logging;
using Orvel.Meta.Core;

namespace Meta.Tests.DataAccess;

public class GameDataPartTests
{
    private const string File_ = "SamplePart.txt";
    private const string TypeName = "Meta.Tests.DataAccess.SamplePart";

    /// <summary>
    /// Registers the default in the config under "SamplePart", since a part finds its default
    /// there.
    /// </summary>
    private static DataFolder Folder(bool local, bool remote = false, bool withDefault = true) => new(c =>
    {
        c.useLocalSource = local;
        c.useRemoteSource = remote;
        if (withDefault) c.defaultGameDataParts["SamplePart"] = DataFolder.Text(DataFolder.Json("default"));
    });

    // local source, new version, file state (in the folder the part reads), remote source, bound, saved afterwards
    public static TheoryData<bool, bool, FileState, bool, string?, string?> Outcomes => new()
    {
        { false, false, FileState.Valid, false, "default", "default" },
        { false, true, FileState.Valid, false, "default", "default" },
        { true, false, FileState.Valid, false, "local", "local" },
        { true, false, FileState.Missing, false, "default", "default" },
        { true, false, FileState.DecodesToNothing, false, "default", "default" },
        { true, false, FileState.Garbage, false, "default", "default" },
        { true, true, FileState.Valid, false, "local", null },
        { true, true, FileState.Missing, false, null, null },
        { true, true, FileState.Garbage, false, null, null },
        { true, false, FileState.Missing, true, "default", "default" },
        { true, false, FileState.Valid, true, "local", "local" },
    };

    /// <summary>
    /// A new version with a missing or garbage file fails even though a default is registered. With
    /// the local source off, the new version makes no difference: the default is bound and saved.
    /// Turning the remote source on changes neither the fall-back nor the local result.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Part_outcomes_follow_the_source_the_version_and_the_file(bool local, bool newVersion, FileState file, bool remote,
        string? bound, string? saved)
    {
        using var f = Folder(local, remote);
        f.Lay(File_, file, inNew: newVersion);
        var part = new SamplePart { HasNewVersion = newVersion };

        f.Load(part, part.Probe);

        var report = Assert.Single(part.Probe.Reports);
        if (bound == null)
        {
            Assert.Equal((true, (string?)("Failed to load New Version " + TypeName)), report);
            Assert.True(part.LoadNewVersionErrors);
            Assert.Empty(part.Probe.Bound);
            Assert.Contains("Failed to load " + TypeName + ": Failed to load New Version " + TypeName, f.H.Lines(LogKind.Error));
        }
        else
        {
            Assert.Equal((false, (string?)null), report);
            Assert.Equal(new[] { bound }, part.Probe.Bound);
            Assert.False(part.LoadNewVersionErrors);
        }
        // This is checked for failed rows too, so Data and LocalData may not drift apart there
        // either.
        Assert.Same(part.Data, part.LocalData);
        // StoredName reads the data folder, not New. After a new version loads, "local" is bound
        // but no file is expected here, so loading must not copy it over.
        Assert.Equal(saved ?? (newVersion ? null : "local"), f.StoredName(File_));
        // Falling back to the default is silent for a part, while the plain set logs a warning.
        Assert.Empty(f.H.Lines(LogKind.Warning));
    }

    [Fact]
    public void First_start_writes_the_default_and_the_second_start_reads_that_file()
    {
        using var f = Folder(local: true);
        var first = new SamplePart();
        f.Load(first, first.Probe);
        Assert.Equal("default", f.StoredName(File_));

        // The next start must read the file, not the default text.
        f.Config.defaultGameDataParts.Clear();
        var second = new SamplePart();
        f.Load(second, second.Probe);

        Assert.Equal(new[] { "default" }, second.Probe.Bound);
        Assert.Equal((false, (string?)null), Assert.Single(second.Probe.Reports));
    }

    [Fact]
    public void Without_a_default_entry_the_part_fails_and_saves_nothing()
    {
        using var f = Folder(local: true, withDefault: false);
        var part = new SamplePart();

        f.Load(part, part.Probe);

        Assert.Equal((true, (string?)"Default data is null"), Assert.Single(part.Probe.Reports));
        // The whole list is compared, so the order matters: first the missing default, then the
        // failed load, and nothing else.
        Assert.Equal(new[] { "Failed to load Default " + TypeName, "Failed to load " + TypeName + ": Default data is null" }, f.H.Lines(LogKind.Error));
        Assert.False(File.Exists(f.PathOf(File_)));
    }

    [Fact]
    public void A_default_that_does_not_decode_fails_and_leaves_the_file_as_it_was()
    {
        using var f = new DataFolder(c => c.defaultGameDataParts["SamplePart"] = DataFolder.Text("[broken"));
        // The garbage on disk would normally be replaced by the default. Since that does not
        // decode either, the file must keep its exact text.
        f.Lay(File_, FileState.Garbage);
        var part = new SamplePart();

        f.Load(part, part.Probe);

        Assert.True(Assert.Single(part.Probe.Reports).error);
        Assert.Equal("{not a record", File.ReadAllText(f.PathOf(File_)));
    }

    [Fact]
    public void Saving_under_a_new_version_writes_the_data_folder_not_New()
    {
        using var f = Folder(local: true);
        // Data is set directly, so no load is needed. The new version flag affects where a part is
        // read from, not where it is saved.
        var part = new SamplePart { HasNewVersion = true, Data = Sample.Named("edited") };

        var save = part.Save();
        Assert.True(f.H.PumpUntil(() => save.IsCompleted));
        f.Settle();

        Assert.Equal("edited", f.StoredName(File_));
        Assert.False(File.Exists(f.PathOf(File_, inNew: true)));
    }

    [Fact]
    public void GetAccessor_prefers_the_game_data_list()
    {
        var config = new OrvelMetaConfig();
        var user = new SampleUserPart();
        var game = new SamplePart();
        config.userDataPartAccessors.Add(user);
        config.gameDataPartAccessors.Add(game);

        // Both parts match the interface and the user part was added first, so getting the game
        // part shows that its list is searched before the other. A type found in neither list
        // gives null.
        Assert.Same(game, config.GetAccessor<IMetaDataAccessor>());
        Assert.Same(user, config.GetAccessor<SampleUserPart>());
        Assert.Null(config.GetAccessor<SampleSet>());
    }
}
