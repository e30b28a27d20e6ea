/*
 * Follows the static data loader from Load to its outcome, with stub roots in place of real data.
 * The configuration root has to answer before the game and user roots start; the load completes
 * when both have succeeded and fails when one reports an error. The nested Load class builds the
 * startup host, installs the stubs and records the outcomes, so a test decides when and in which
 * order the roots answer.
 */
using Engine.Logging;
using Meta.Tests.Loading;
using Meta.Tests.Startup;
using Orvel.Meta.Core;

namespace Meta.Tests.Contract;

/// <summary>The loader's flag and outcome callbacks, which the boot guard waits on.</summary>
public sealed class DataLoaderContractTests
{
    private sealed class Load : IDisposable
    {
        public readonly StartupHost H;
        public readonly StubRoot Config = new("config"), Game = new("game"), User = new("user");
        public readonly List<string> Outcomes = new();

        public Load(OrvelMetaConfig? settings = null)
        {
            H = new StartupHost(settings ?? new OrvelMetaConfig());
            MetaDataLoader.UseRoots(Config, Game, User);
            Action completed = () => Outcomes.Add("completed"), failed = () => Outcomes.Add("failed");
            // Added twice and removed once, the handler must be left with exactly one
            // subscription; the single completed entry expected below counts on it.
            MetaDataLoader.LoadCompleted += completed;
            MetaDataLoader.LoadCompleted += completed;
            MetaDataLoader.LoadCompleted -= completed;
            MetaDataLoader.LoadFailed += failed;
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void Loaded_turns_true_with_one_completion_once_both_data_roots_have_loaded_after_the_configuration()
    {
        using var l = new Load();
        MetaDataLoader.Load();
        Assert.Equal(0, l.Game.Loads);
        l.Config.Answer(error: false);
        Assert.Equal((1, 1), (l.Game.Loads, l.User.Loads));
        l.User.Answer(error: false);
        // Only one of the two data roots has answered, so the flag has to wait for the game root.
        Assert.False(MetaDataLoader.Loaded);
        l.Game.Answer(error: false);
        Assert.True(MetaDataLoader.Loaded);
        Assert.Equal(new[] { "completed" }, l.Outcomes);
    }

    [Fact]
    public void A_failed_root_turns_loaded_false_and_fails_the_load_once()
    {
        using var l = new Load();
        // The flag is set to true beforehand so that the false seen after the error is a real
        // change.
        MetaDataLoader.Loaded = true;
        MetaDataLoader.Load();
        l.Config.Answer(error: false);
        l.Game.Answer(error: true);
        Assert.False(MetaDataLoader.Loaded);
        // A late success of the other root must neither revive the flag nor add a second outcome.
        l.User.Answer(error: false);
        Assert.False(MetaDataLoader.Loaded);
        Assert.Equal(new[] { "failed" }, l.Outcomes);
    }

    [Fact]
    public void A_message_pack_format_without_registered_formatters_registers_the_framework_set_with_a_warning()
    {
        // The registration is static: it is cleared here because the test needs an unregistered
        // start, and again in finally so that other tests don't inherit it.
        MessagePackSerializerRegister.ResetForTests();
        try
        {
            using var l = new Load(new OrvelMetaConfig { localUsingMessagePack = true });
            MetaDataLoader.Load();
            Assert.True(MessagePackSerializerRegister.serializerRegistered);
            // Load has registered the formatters by now, so this call only adds the second
            // warning.
            MessagePackSerializerRegister.Initialize();
            Assert.Equal(new[]
            {
                "Data loading using MessagePack but the serializer is not registered, try to register by default",
                "MessagePackSerializerRegister: Already registered",
            }, l.H.Lines(LogKind.Warning));
        }
        finally
        {
            MessagePackSerializerRegister.ResetForTests();
        }
    }
}
