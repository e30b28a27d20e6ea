/*
 * Crosses both progress parts with the remote source, remote data and local file state, and checks
 * that a load gives its caller a single report and raises Loaded once on the main thread. Sources
 * builds the rows, Make and FileOf turn a part name into an accessor and its file, and the theory
 * loads the same accessor twice. The last test loads both parts through the user data root instead
 * of directly.
 */
using Meta.Tests.DataAccess;
using Orvel.Meta.Achievements;
using Orvel.Meta.Core;
using Orvel.Meta.QuestServices;

namespace Meta.Tests.QuestServiceTests;

/// <summary>The quest and achievement progress parts report every load exactly once, whatever the sources say.</summary>
public sealed class ProgressPartLoadTests
{
    /// <summary>
    /// Both parts are given this same text, so the achievement part must also load it without an
    /// error.
    /// </summary>
    private const string StoredProgress = "[{\"questId\":\"d1\",\"collected\":false,\"progress\":{\"kills\":2}}]";

    private static readonly string[] Parts = { "quest", "achievement" };

    // part, remote source on, remote data present, local file
    public static TheoryData<string, bool, bool, FileState> Sources()
    {
        // Two parts, two remote settings, two remote data states and three file states make 2 x 2
        // x 2 x 3 = 24 rows.
        var data = new TheoryData<string, bool, bool, FileState>();
        foreach (var part in Parts)
            foreach (var remote in new[] { false, true })
                foreach (var remoteData in new[] { false, true })
                    foreach (var file in new[] { FileState.Missing, FileState.Valid, FileState.Garbage })
                        data.Add(part, remote, remoteData, file);
        return data;
    }

    /// <summary>
    /// Remote data that is present is an empty list, not null, so the rows tell an empty answer
    /// from a missing one.
    /// </summary>
    private static IMetaUserDataPartAccessor Make(string part, bool remoteData) => part == "quest"
        ? new QuestProgressAccessor { RemoteData = remoteData ? new List<QuestServiceProgress>() : null }
        : new AchievementProgressAccessor { RemoteData = remoteData ? new List<AchievementProgress>() : null };

    private static string FileOf(string part) => part == "quest" ? "QuestProgress.txt" : "AchievementProgress.txt";

    [Theory]
    [MemberData(nameof(Sources))]
    public void Every_load_reports_exactly_once_on_the_main_thread(string part, bool remote, bool remoteData, FileState file)
    {
        using var f = new DataFolder(c => c.useRemoteSource = remote);
        var path = f.PathOf(FileOf(part));
        if (file == FileState.Valid) File.WriteAllText(path, StoredProgress);
        // The file has to be laid before the load, which reads it.
        if (file == FileState.Garbage) File.WriteAllText(path, "{not a list");
        var accessor = Make(part, remoteData);
        var onMain = new List<bool>();
        accessor.Loaded += (_, _) => onMain.Add(MainThreadDispatcher.IsMainThread());

        // A second load of the same part must not be finished by the flags of the first.
        for (int load = 1; load <= 2; load++)
        {
            var probe = new Probe();
            f.Load(accessor, probe);

            var report = Assert.Single(probe.Reports);
            // Only an undecodable file is an error, even with remote data at hand; a missing file
            // loads cleanly.
            Assert.Equal(file == FileState.Garbage, report.error);
        }
        Assert.Equal(new[] { true, true }, onMain);
    }

    [Fact]
    public void A_user_data_root_listing_both_progress_parts_loads_with_the_remote_source_on()
    {
        using var f = new DataFolder(c =>
        {
            c.useRemoteSource = true;
            c.userData = DataFolder.Text("{\"name\":\"Ann\"}");
        });
        var quests = new QuestProgressAccessor();
        var achievements = new AchievementProgressAccessor();
        f.Config.userDataPartAccessors.Add(quests);
        f.Config.userDataPartAccessors.Add(achievements);
        File.WriteAllText(f.PathOf("QuestProgress.txt"), StoredProgress);
        var probe = new Probe();

        f.Load(new MetaUserDataAccessor(), probe);

        Assert.Equal((false, (string?)null), Assert.Single(probe.Reports));
        Assert.Equal("d1", Assert.Single(quests.Data!).questId);
        // No achievement file was written, so its data stays null while the root still reports
        // success.
        Assert.Null(achievements.Data);
    }
}
