/*
 * Checks which of two game configurations, the stored local one or the remote one, a start uses,
 * and what happens to the files afterwards. The first tests call MergeData directly on an accessor
 * and look at the returned object, the new-version flag and GameConfig.txt.new. The later ones go
 * through Boot, which prepares local files, shipped texts and one scripted service, then runs the
 * initializer until it reports an outcome. A version that wins the merge is first parked in the
 * .new file, and the service results decide whether it replaces GameConfig.txt or is noted there
 * as ignored. File checks come after Settle, because writes may still be queued when a call
 * returns.
 */
using Engine;
using Engine.Logging;
using Engine.Services;
using Engine.Storage;
using Meta.Tests.DataAccess;
using Meta.Tests.Startup;
using Newtonsoft.Json.Linq;
using Orvel.Meta.Core;

namespace Meta.Tests.Loading;

public class GameConfigVersionTests
{
    /// <summary>
    /// An ignored version is written into the config dictionary, so it needs withConfig left true.
    /// </summary>
    private static MetaGameConfig Record(string? version, bool withConfig = true, string? ignored = null)
    {
        var record = new MetaGameConfig { version = version };
        if (withConfig) record.config = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (ignored != null) record.config!["ignoreVersion"] = ignored;
        return record;
    }

    /// <summary>The version rule: which configuration is used and whether it is parked as a new version.</summary>
    [Theory]
    [InlineData("1.2", true, null, "1.3", "remote", true)]
    [InlineData("1.2", true, null, "1.2", "local", false)]
    [InlineData("1.9", true, null, "1.10", "local", false)]
    [InlineData("1.10", true, null, "1.9", "remote", true)]
    [InlineData("1.2", true, "1.3", "1.3", "local", false)]
    [InlineData("1.2", true, "1.3", "1.4", "remote", true)]
    [InlineData("1.2", true, null, null, "local", false)]
    [InlineData("1.2", false, null, "1.2", "remote", true)]
    [InlineData(null, true, null, "1.0", "remote", true)]
    public void The_version_rule(string? localVersion, bool localHasConfig, string? ignoreVersion, string? remoteVersion,
        string winner, bool parked)
    {
        // With MessagePack off the local files are JSON text, which the tests that parse them rely
        // on.
        using var f = new DataFolder(c => c.localUsingMessagePack = false);
        var accessor = new MetaGameConfigAccessor();
        // The rows pin an order that matches text comparison, not numeric parts: against local
        // "1.9", remote "1.10" loses because '1' sorts before '9' at the third character, and with
        // the sides swapped "1.9" wins. Equal versions keep the local side unless it has no
        // config. An ignoreVersion blocks just the version it names: "1.3" is refused while "1.4"
        // still gets in.
        MetaGameConfig local = Record(localVersion, localHasConfig, ignoreVersion), remote = Record(remoteVersion);

        var result = accessor.MergeData(local, remote);
        f.Settle();

        // Same compares references, so the merge must hand back one of its two inputs and not a
        // blend or a copy.
        Assert.Same(winner == "local" ? local : remote, result);
        Assert.Same(result, accessor.Data);
        Assert.Equal(parked, accessor.IsHasNewVersion);
        Assert.Equal(parked, File.Exists(f.PathOf("GameConfig.txt.new")));
    }

    [Fact]
    public void A_missing_side_leaves_the_other_without_a_new_version()
    {
        using var f = new DataFolder();
        var accessor = new MetaGameConfigAccessor();
        var one = Record("1.0");
        Assert.Same(one, accessor.MergeData(null, one));
        // A fresh accessor keeps the data bound by the merge above from influencing this one.
        Assert.Same(one, new MetaGameConfigAccessor().MergeData(one, null));
        Assert.False(accessor.IsHasNewVersion);
    }

    [Fact]
    public void The_pending_file_holds_the_newer_configuration_as_it_was_at_the_merge()
    {
        using var f = new DataFolder(c => c.localUsingMessagePack = false);
        var accessor = new MetaGameConfigAccessor();
        // An earlier write of the pending file is held before its replace, so the next one queues behind it.
        using var held = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // The hook blocks the thread that writes the file, not the test, which goes on to wait for
        // held. Other files pass untouched. Once release is set it stays set, so the second write
        // of the pending file goes straight through.
        FileWriterSeam.BeforeReplace = temp =>
        {
            if (!temp.Contains("GameConfig.txt.new", StringComparison.Ordinal)) return;
            held.Set();
            release.Wait();
        };
        accessor.SaveNewVersion(Record("1.1"));
        // The merge must not start until the 1.1 write is stopped just before its replace;
        // otherwise nothing would force the 1.3 write to wait. The time limit turns a write that
        // never comes into a failure instead of a hang.
        Assert.True(held.Wait(HangGuard.Milliseconds));

        var remote = Record("1.3");
        remote.config!["adsConfig"] = "on";
        // The 1.3 write is still waiting when remote is changed below, so a writer that serialized
        // late would store "changed" and "off".
        Assert.Same(remote, accessor.MergeData(Record("1.2"), remote));
        // The game uses the bound configuration at once; what it changes is not the version that was parked.
        remote.version = "changed";
        remote.config["adsConfig"] = "off";
        release.Set();
        f.Settle();

        // Finding 1.3 also shows that the later write ended up on disk and not the 1.1 one that
        // was held.
        var stored = JObject.Parse(File.ReadAllText(f.PathOf("GameConfig.txt.new")));
        Assert.Equal("1.3", (string?)stored["version"]);
        Assert.Equal("on", (string?)stored["config"]!["adsConfig"]);
    }

    /// <summary>A boot scene running the real data stage over JSON local files, offline, with one scripted service.</summary>
    private sealed class Boot : IDisposable
    {
        public readonly DataFolder F;
        public readonly OrvelMetaInitializer Initializer;
        /// <summary>
        /// Counters rather than flags, so an event raised twice can be told from one raised once.
        /// </summary>
        public int AllServices, DataFailed;

        /// <summary>
        /// Everything the load reads has to be in place before Initialize: local file, shipped
        /// texts, remote service and reachability. Passing remote without online installs the fake
        /// but leaves the network unreachable.
        /// </summary>
        public Boot(string shippedVersion, string? localFile, Answer service, bool online = false, Action<FakeRemoteConfig>? remote = null)
        {
            F = new DataFolder(c =>
            {
                c.localUsingMessagePack = false;
                c.useRemoteSource = true;
                // When offline, this shipped text takes the role of the remote side. Booting with
                // shipped "1.3" over a local "1.2" therefore behaves like receiving a newer
                // version.
                c.gameConfig = DataFolder.Text("{\"version\":\"" + shippedVersion + "\",\"config\":{\"adsConfig\":{\"RewardAdsConfigList\":[]}}}");
                c.gameData = DataFolder.Text("{}");
                c.userData = DataFolder.Text("{}");
                c.services.Add(new AlphaService(service));
            });
            if (localFile != null) File.WriteAllText(F.PathOf("GameConfig.txt"), localFile);
            if (online || remote != null)
            {
                var fake = new FakeRemoteConfig();
                remote?.Invoke(fake);
                RemoteServices.RemoteConfig = fake;
                Application.InternetReachable = online;
            }
            MetaDataStage.Install();
            Initializer = new GameObject("boot").AddComponent<OrvelMetaInitializer>();
            // The listeners are attached before Initialize, so an event raised within that call is
            // counted too.
            Initializer.AllServicesInitialized.AddListener(() => AllServices++);
            Initializer.DataLoadFailed.AddListener(() => DataFailed++);
            Initializer.Initialize();
        }

        /// <summary>
        /// Pumping ends on either event, so a failed load returns promptly as false instead of
        /// running out the wait. The final comparison also rejects a second AllServicesInitialized.
        /// </summary>
        public bool Settles() => F.H.PumpUntil(() => AllServices > 0 || DataFailed > 0) && AllServices == 1;

        public JObject Stored(string file = "GameConfig.txt")
        {
            // Queued writes must reach the disk before the file is read back.
            F.Settle();
            return JObject.Parse(File.ReadAllText(F.PathOf(file)));
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// Version 1.2 lies above the shipped "1.0" and below the shipped "1.3" used here, so the same
    /// local file serves both the staying and the updating cases.
    /// </summary>
    private const string Local12 = "{\"version\":\"1.2\",\"config\":{}}";

    [Fact]
    public void A_newer_version_is_used_parked_and_made_permanent_when_every_service_succeeds()
    {
        using var b = new Boot("1.3", Local12, Answer.SuccessInCall);
        Assert.True(b.Settles());

        Assert.Equal("1.3", MetaGameConfig.Instance!.version);
        // The flag stays true after the new version has become permanent; it is the missing .new
        // file that shows the parking is over.
        Assert.True(MetaGameConfigAccessor.Instance.IsHasNewVersion);
        Assert.Contains("INFO [OrvelMeta] New version data loaded", b.F.H.Lines(LogKind.Plain));
        Assert.Equal("1.3", (string?)b.Stored()["version"]);
        Assert.False(File.Exists(b.F.PathOf("GameConfig.txt.new")));
        Assert.False(Application.IsQuitting);
    }

    [Fact]
    public void A_newer_version_is_rejected_recorded_and_the_game_quits_when_a_service_fails_and_it_stays_out_next_time()
    {
        using (var b = new Boot("1.3", Local12, Answer.FailureInCall))
        {
            // AllServicesInitialized is raised even though the service failed, so it means that
            // all have answered, not that all succeeded.
            Assert.True(b.Settles());
            Assert.Contains("ERROR [OrvelMeta] New version data error: 1.3. Reopen to load game", b.F.H.Lines(LogKind.Error));
            Assert.True(Application.IsQuitting);
            // The file keeps the whole 1.2 configuration and gains ignoreVersion "1.3", which is
            // what the merge reads on the next start.
            var stored = b.Stored();
            Assert.Equal("1.2", (string?)stored["version"]);
            Assert.Equal("1.3", (string?)stored["config"]!["ignoreVersion"]);
            Assert.False(File.Exists(b.F.PathOf("GameConfig.txt.new")));
            // The bound configuration stays the newer one until the application closes.
            Assert.Equal("1.3", MetaGameConfig.Instance!.version);
        }

        // A rejection noted earlier is replaced, not added to: "1.1" gives way to "1.3".
        const string rejectedBefore = "{\"version\":\"1.2\",\"config\":{\"ignoreVersion\":\"1.1\"}}";
        using (var b = new Boot("1.3", rejectedBefore, Answer.FailureInCall))
        {
            Assert.True(b.Settles());
            Assert.Equal("1.3", (string?)b.Stored()["config"]!["ignoreVersion"]);
        }

        // This is the state the first boot left behind. The shipped 1.3 is now passed over, so the
        // service outcome has no version to judge and no error is logged.
        const string ignoring13 = "{\"version\":\"1.2\",\"config\":{\"ignoreVersion\":\"1.3\"}}";
        using (var b = new Boot("1.3", ignoring13, Answer.SuccessInCall))
        {
            Assert.True(b.Settles());
            Assert.Equal("1.2", MetaGameConfig.Instance!.version);
            Assert.False(MetaGameConfigAccessor.Instance.IsHasNewVersion);
            Assert.Empty(b.F.H.Lines(LogKind.Error));
        }
    }

    [Fact]
    public void First_start_saves_the_offline_stand_in_as_the_local_configuration_without_a_new_version()
    {
        // With no local file the merge has just one side, so 1.0 is bound and saved without being
        // parked.
        using var b = new Boot("1.0", null, Answer.SuccessInCall);
        Assert.True(b.Settles());
        Assert.False(MetaGameConfigAccessor.Instance.IsHasNewVersion);
        Assert.Equal("1.0", (string?)b.Stored()["version"]);
        // The dictionary's values are typed as object, so nested JSON stays a JObject until
        // something converts it.
        Assert.IsType<JObject>(MetaGameConfig.Instance!.config!["adsConfig"]);
    }

    [Fact]
    public void Online_the_remote_configuration_value_is_the_remote_side()
    {
        // Three different versions tell the sources apart: 1.0 shipped, 1.2 local, 1.5 remote.
        // Ending at 1.5 shows the fetched value was used in place of the shipped text.
        using var b = new Boot("1.0", Local12, Answer.SuccessInCall, online: true,
            remote: r => r.RemoteValues["gameConfig"] = "{\"version\":\"1.5\",\"config\":{}}");
        Assert.True(b.Settles());
        Assert.Equal("1.5", MetaGameConfig.Instance!.version);
        Assert.Equal("1.5", (string?)b.Stored()["version"]);
    }

    [Theory]
    [InlineData("empty", "Remote config is empty")]
    [InlineData("not json", "Failed to load GameConfig from remote: ")]
    [InlineData("fetch fails", "Fetch remoteConfig failue: no network")]
    public void A_failing_remote_step_is_logged_and_the_load_goes_on_with_the_local_configuration(string remoteCase, string line)
    {
        // The "empty" case matches neither branch, so the fetch runs but no value exists under
        // gameConfig.
        using var b = new Boot("1.0", Local12, Answer.SuccessInCall, online: true, remote: r =>
        {
            if (remoteCase == "not json") r.RemoteValues["gameConfig"] = "{version";
            if (remoteCase == "fetch fails") r.FetchScript.Then(FakeAnswer.Fail("no network"));
        });
        Assert.True(b.Settles());
        Assert.Equal("1.2", MetaGameConfig.Instance!.version);
        // The "or" belongs to the pattern after "is", so the text must match for an error and for
        // a warning alike.
        Assert.Contains(b.F.H.Log.Entries, e => e.Text.Contains(line, StringComparison.Ordinal) && e.Kind is LogKind.Error or LogKind.Warning);
    }
}
