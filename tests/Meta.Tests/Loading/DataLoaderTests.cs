/*
 * Drives the static MetaDataLoader with three stub roots whose answers the test gives by hand, and
 * checks which outcome it raises and when it asks the later roots. Run sets up a host, the stubs
 * and counters for the two outcome events, and its disposal tears the host down. The remaining
 * tests cover the MessagePack registration made on loading and the care of the data folder:
 * creating it and sweeping out temporary files.
 */
using Engine.Logging;
using Meta.Tests.Startup;
using Orvel.Meta.Core;

namespace Meta.Tests.Loading;

public class DataLoaderTests
{
    private sealed class Run : IDisposable
    {
        public readonly StartupHost H;
        public readonly StubRoot Config = new("config"), Game = new("game"), User = new("user");
        public int Completed, Failed;

        public Run(OrvelMetaConfig? settings = null)
        {
            // The host is built first; the stubs and handlers are then attached to the static
            // loader, before a test calls Load.
            H = new StartupHost(settings ?? new OrvelMetaConfig());
            MetaDataLoader.UseRoots(Config, Game, User);
            MetaDataLoader.LoadCompleted += () => Completed++;
            MetaDataLoader.LoadFailed += () => Failed++;
        }

        public void Dispose() => H.Dispose();
    }

    /// <summary>Answers in order: c, g, u for the three roots, + for success and - for failure.</summary>
    [Theory]
    [InlineData("c-", 0, 1, 0)]
    [InlineData("c+ g+ u+", 1, 0, 1)]
    [InlineData("c+ u+ g+", 1, 0, 1)]
    [InlineData("c+ g- u+", 0, 1, 1)]
    [InlineData("c+ g+ u-", 0, 1, 1)]
    [InlineData("c+ u- g-", 0, 1, 1)]
    [InlineData("c+ g+ u+ g+", 1, 0, 1)]
    [InlineData("c+ g+ u+ u-", 1, 0, 1)]
    public void The_roots_answers_make_one_outcome(string answers, int completed, int failed, int laterRootsAsked)
    {
        using var r = new Run();
        MetaDataLoader.Load();
        // Load asks the config root alone; the game and user roots wait for its success.
        Assert.Equal(1, r.Config.Loads);
        foreach (var answer in answers.Split(' '))
        {
            var root = answer[0] switch { 'c' => r.Config, 'g' => r.Game, _ => r.User };
            // Answer takes an error flag, so a minus passes true. For example "c+ u- g-" gives one
            // success and two errors, yet LoadFailed is raised once, and a late "u-" after
            // completion does not undo it.
            root.Answer(answer[1] == '-');
        }

        Assert.Equal((completed, failed), (r.Completed, r.Failed));
        Assert.Equal(completed == 1, MetaDataLoader.Loaded);
        // After "c-" neither later root is asked. After "c+" both are asked once, even when one of
        // them fails.
        Assert.Equal((laterRootsAsked, laterRootsAsked), (r.Game.Loads, r.User.Loads));
        // Every failing root's message reaches the log, even when the failure was already raised.
        foreach (var answer in answers.Split(' '))
            if (answer[1] == '-')
                Assert.Contains((answer[0] switch { 'c' => "config", 'g' => "game", _ => "user" }) + " failed", r.H.Lines(LogKind.Error));
    }

    [Fact]
    public void A_second_load_is_refused()
    {
        using var r = new Run();
        MetaDataLoader.Load();
        MetaDataLoader.Load();
        Assert.Equal(1, r.Config.Loads);
        Assert.Contains(r.H.Lines(LogKind.Warning), l => l.Contains("already loading", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void MessagePack_settings_register_the_resolver_chain_when_nobody_did(bool messagePack, bool registeredBefore, bool warns)
    {
        // The registration is static and shared with other tests, so its state is remembered here
        // and put back in the finally block whatever the outcome.
        bool wasRegistered = MessagePackSerializerRegister.serializerRegistered;
        MessagePackSerializerRegister.ResetForTests();
        try
        {
            if (registeredBefore) MessagePackSerializerRegister.Initialize();
            using var r = new Run(new OrvelMetaConfig { remoteUsingMessagePack = messagePack });
            MetaDataLoader.Load();
            // After the reset, loading without MessagePack leaves the serializer unregistered;
            // with it, loading registers the resolvers itself, and warns if nobody had done so
            // before.
            Assert.Equal(messagePack, MessagePackSerializerRegister.serializerRegistered);
            Assert.Equal(warns, r.H.Lines(LogKind.Warning).Contains(
                "Data loading using MessagePack but the serializer is not registered, try to register by default"));
        }
        finally
        {
            MessagePackSerializerRegister.ResetForTests();
            if (wasRegistered) MessagePackSerializerRegister.Initialize();
        }
    }

    [Fact]
    public void The_data_folder_is_created_with_its_parents_and_an_existing_one_is_left_alone()
    {
        using var h = new StartupHost(null);
        Assert.Equal(Path.Combine(h.DataFolder, "OrvelMetaData"), MetaDataLoader.DATA_PATH);
        // Removing the parent as well makes CreateDataFolder create two levels.
        Directory.Delete(h.DataFolder, true);

        MetaDataLoader.CreateDataFolder();
        Assert.True(Directory.Exists(MetaDataLoader.DATA_PATH));

        var kept = Path.Combine(MetaDataLoader.DATA_PATH, "UserData.txt");
        File.WriteAllText(kept, "kept");
        MetaDataLoader.CreateDataFolder();
        Assert.Equal("kept", File.ReadAllText(kept));
    }

    [Fact]
    public void Temporary_files_that_saves_of_an_earlier_run_left_are_removed_at_start()
    {
        using var h = new StartupHost(null);
        Directory.CreateDirectory(MetaDataLoader.DATA_PATH);
        // The first two names have an extra part between .txt and .tmp and are swept. The last one
        // lacks it and is kept, as is the plain data file.
        string[] names = { ".UserData.txt.0123abcd.tmp", ".Inventory.txt.89abcdef.tmp", "UserData.txt", ".UserData.txt.tmp" };
        foreach (var name in names)
        {
            var file = Path.Combine(MetaDataLoader.DATA_PATH, name);
            File.WriteAllText(file, "x");
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddHours(-1)); // an earlier run
        }
        MetaDataLoader.CreateDataFolder();
        h.Host.Quit(); // waits for the sweep like a write
        // Directory.GetFiles promises no order, so the names are sorted ordinally, which puts the
        // leading dot before the letter U.
        Assert.Equal(new[] { ".UserData.txt.tmp", "UserData.txt" },
            Directory.GetFiles(MetaDataLoader.DATA_PATH).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
