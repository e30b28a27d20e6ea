/*
 * Tests how values are turned into MessagePack bytes and back: the one-time installation of the
 * resolver chain, the order in which it is asked, and the stored form of enumerations, decimals,
 * engine values and free-form maps. Most tests call Initialize and then go through
 * MetaDataIOHelper, which reports a failure as null plus a logged error instead of throwing. The
 * installation is static state, so the constructor and Dispose both reset it. A resolver must be
 * registered before Initialize, because after it the call only warns.
 */
using System.Numerics;
using Engine.Logging;
using MessagePack;
using MessagePack.Formatters;
using Orvel.Meta.Core;
using Orvel.Meta.Resolvers;

namespace Meta.Tests.Plumbing;

public class ResolverChainTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the capturing log is in place
    /// before the register is reset.
    /// </summary>
    private readonly PlumbingHost h = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this reset and the one in Dispose
    /// enclose every single test.
    /// </summary>
    public ResolverChainTests() => MessagePackSerializerRegister.ResetForTests();

    public void Dispose()
    {
        MessagePackSerializerRegister.ResetForTests();
        h.Dispose();
    }

    /// <summary>
    /// ToMessagePack gives null on failure and the mark only silences the compiler, so use this
    /// with types the chain can encode.
    /// </summary>
    private static byte[] Pack<T>(T value) => MetaDataIOHelper.ToMessagePack(value, false)!;

    private static byte[] Str(string text) => Pack(text);

    [Fact]
    public void Initialize_installs_once_in_untrusted_mode_and_a_second_call_only_warns()
    {
        Assert.False(MessagePackSerializerRegister.serializerRegistered);
        MessagePackSerializerRegister.Initialize();
        // Kept so that the end of the test can compare by reference: the later calls must leave
        // this very options object in place.
        var installed = MessagePackSerializer.DefaultOptions;
        Assert.True(MessagePackSerializerRegister.serializerRegistered);
        Assert.Equal(MessagePackSecurity.UntrustedData, installed.Security);
        Assert.Equal(MessagePackCompression.None, installed.Compression);

        MessagePackSerializerRegister.Initialize();
        MessagePackSerializerRegister.RegisterSolver(EngineValueResolver.Instance);
        Assert.Same(installed, MessagePackSerializer.DefaultOptions);
        // One warning from the second Initialize and one from the late RegisterSolver, which makes
        // two.
        Assert.Equal(2, h.Log.Entries.Count(e => e.Kind == LogKind.Warning && e.Text == "MessagePackSerializerRegister: Already registered"));
    }

    [Fact]
    public void The_chain_asks_the_table_the_standard_sets_enumerations_collections_and_untyped_values_once_each()
    {
        var chain = MessagePackSerializerRegister.Resolvers;
        // The comparison covers order as well as content. The order matters because the first
        // resolver that returns a formatter for a type wins, so the table overrides the general
        // resolvers behind it.
        Assert.Equal(new IFormatterResolver[]
        {
            OrvelMetaMessagePackResolver.Instance, StandardSetResolver.Instance, MessagePack.Resolvers.DynamicEnumAsStringResolver.Instance,
            MessagePack.Resolvers.DynamicGenericResolver.Instance, MessagePack.Resolvers.PrimitiveObjectResolver.Instance,
        }, chain);
        // Typeless resolvers in MessagePack store type names in the data and create the named type
        // on reading, so the data would choose the type. None may enter the chain.
        Assert.DoesNotContain(chain, r => r.GetType().Name.Contains("Typeless"));
    }

    [Fact]
    public void A_resolver_registered_before_installation_is_asked_before_the_table()
    {
        var first = new ListFirstResolver();
        MessagePackSerializerRegister.RegisterSolver(first);
        MessagePackSerializerRegister.Initialize();
        Assert.Same(first, MessagePackSerializerRegister.Resolvers[0]);
        // Getting back the same formatter object, not just one of the same type, proves that the
        // answer came from the resolver registered first.
        Assert.Same(first.Formatter, MessagePackSerializer.DefaultOptions.Resolver.GetFormatter<List<string>>());
    }

    [Fact]
    public void Collection_members_come_from_the_table_and_their_elements_from_the_chain()
    {
        MessagePackSerializerRegister.Initialize();
        Assert.IsType<Orvel.Meta.Formatters.FreeFormMapFormatter>(OrvelMetaMessagePackResolver.Instance.GetFormatter<Dictionary<string, object>>());
        Assert.Same(StoredRecordResolver.Instance.GetFormatter<Orvel.Meta.Core.MetaUserData>(), OrvelMetaMessagePackResolver.Instance.GetFormatter<Orvel.Meta.Core.MetaUserData>());
        // Needed beside the line above, because Assert.Same also passes when both lookups return
        // null.
        Assert.NotNull(OrvelMetaMessagePackResolver.Instance.GetFormatter<Orvel.Meta.Core.MetaUserData>());
        Assert.IsType<ArrayFormatter<Orvel.Meta.Shop.ShopItem>>(OrvelMetaMessagePackResolver.Instance.GetFormatter<Orvel.Meta.Shop.ShopItem[]>());
        Assert.IsType<ListFormatter<string>>(OrvelMetaMessagePackResolver.Instance.GetFormatter<List<string>>());
        // Null means the table has no entry for the type, which leaves it to the resolvers further
        // down the chain.
        Assert.Null(OrvelMetaMessagePackResolver.Instance.GetFormatter<Dictionary<int, string>>());

        var free = new Dictionary<string, object> { ["n"] = 1, ["big"] = 70_000L, ["f"] = 2.5, ["s"] = "x", ["b"] = true };
        var back = MetaDataIOHelper.LoadFromMessagePack<Dictionary<string, object>>(Pack(free), false)!;
        // An untyped integer need not come back with the type it had, so integers are compared
        // after conversion to long. The double, text and bool are compared directly.
        Assert.Equal(1L, Convert.ToInt64(back["n"]));
        Assert.Equal(70_000L, Convert.ToInt64(back["big"]));
        Assert.Equal(2.5, back["f"]);
        Assert.Equal("x", back["s"]);
        Assert.Equal(true, back["b"]);
    }

    [Fact]
    public void Enumerations_are_stored_as_their_member_names()
    {
        MessagePackSerializerRegister.Initialize();
        // The bytes equal those of the plain text "Friday", so renaming a member of a stored
        // enumeration would break data already written.
        Assert.Equal(Str("Friday"), Pack(DayOfWeek.Friday));
        Assert.Equal(new List<DayOfWeek> { DayOfWeek.Monday },
            MetaDataIOHelper.LoadFromMessagePack<List<DayOfWeek>>(Pack(new List<DayOfWeek> { DayOfWeek.Monday }), false));
    }

    [Theory]
    [InlineData("2.50")]
    [InlineData("100")]
    [InlineData("-3.5")]
    public void A_decimal_is_its_invariant_text_with_its_own_places(string text)
    {
        MessagePackSerializerRegister.Initialize();
        var value = decimal.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
        var map = new Dictionary<string, decimal> { ["coins"] = value };
        var bytes = Pack(map);
        // 0x81 opens a map of one pair; the key and the value follow, both as text. A decimal
        // keeps its scale, so 2.50 is stored as "2.50" and not "2.5".
        Assert.Equal(new byte[] { 0x81 }.Concat(Str("coins")).Concat(Str(text)), bytes);
        var back = MetaDataIOHelper.LoadFromMessagePack<Dictionary<string, decimal>>(bytes, false)!;
        Assert.Equal(text, back["coins"].ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Each row pairs a label with the encoded value put in place of a decimal. By default
    /// decimal.Parse accepts " 1" and, in the invariant culture, "1,000", so these rows pin down a
    /// stricter reader.
    /// </summary>
    public static TheoryData<string, byte[]> NotDecimals => new()
    {
        { "an integer code", new byte[] { 0x05 } },
        { "a float code", Pack(2.5) },
        { "an exponent", Str("1e3") },
        { "blanks", Str(" 1") },
        { "a group separator", Str("1,000") },
        { "letters", Str("ten") },
        { "nil", new byte[] { 0xc0 } },
    };

    [Theory]
    [MemberData(nameof(NotDecimals))]
    public void A_decimal_reads_only_from_a_whole_decimal_text(string what, byte[] value)
    {
        MessagePackSerializerRegister.Initialize();
        // Builds the same one-pair map as the test above by hand, so only the value can be the
        // cause of the failure.
        var bytes = new byte[] { 0x81 }.Concat(Str("coins")).Concat(value).ToArray();
        Assert.Null(MetaDataIOHelper.LoadFromMessagePack<Dictionary<string, decimal>>(bytes, false));
        // The label is the assertion's message, so a failure names the row.
        Assert.True(h.Log.Contains(LogKind.Error, "Error while loading data from message pack: "), what);
    }

    [Fact]
    public void A_failed_read_logs_the_causes_beside_the_outer_message()
    {
        MessagePackSerializerRegister.Initialize();
        // A map of one pair whose value is nil. Vector3 is a struct and has no null to read it
        // into, so the element's formatter fails inside the map's formatter.
        var bytes = new byte[] { 0x81 }.Concat(Str("level")).Concat(new byte[] { 0xc0 }).ToArray();
        Assert.Null(MetaDataIOHelper.LoadFromMessagePack<Dictionary<string, Vector3>>(bytes, false));
        var line = Assert.Single(h.Log.Entries, e => e.Kind == LogKind.Error).Text;
        // The line starts with the general outer message, and " <- " leads on to the inner cause
        // that mentions nil. It is all one log entry, as Assert.Single demands.
        Assert.StartsWith("Error while loading data from message pack: Failed to deserialize", line);
        Assert.Contains(" <- ", line);
        Assert.Contains("nil", line, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_type_no_entry_serves_fails_to_encode_with_a_logged_error()
    {
        MessagePackSerializerRegister.Initialize();
        // No resolver in the chain answers for this type. The caller sees null and a logged error,
        // not an exception.
        Assert.Null(MetaDataIOHelper.ToMessagePack(new Unstored { Name = "q" }, false));
        Assert.True(h.Log.Contains(LogKind.Error, "Error while converting data to message pack: "));
    }

    [Fact]
    public void Engine_values_round_trip_as_float_arrays()
    {
        MessagePackSerializerRegister.Initialize();
        var v = new Vector3(1, 2, 3);
        // 0x93 opens an array of three and 0xca marks a 32-bit float, so two bytes are enough to
        // show the layout.
        Assert.Equal(new byte[] { 0x93, 0xca }, Pack(v)[..2]);
        Assert.Equal(v, MetaDataIOHelper.LoadFromMessagePack<Vector3>(Pack(v), false));
        var c = new Engine.Color(0.5f, 0.25f, 1f, 1f);
        Assert.Equal(c, MetaDataIOHelper.LoadFromMessagePack<Engine.Color>(Pack(c), false));
    }

    /// <summary>
    /// Must stay unknown to the chain: with a formatter for it, the failing encode above would
    /// succeed.
    /// </summary>
    public sealed class Unstored
    {
        public string Name { get; set; } = "";
    }
}

/// <summary>Answers lists of text with a formatter of its own, to show that a resolver registered first wins.</summary>
internal sealed class ListFirstResolver : IFormatterResolver
{
    /// <summary>
    /// A single instance, so the test can recognise it by reference.
    /// </summary>
    public readonly ListFormatter<string> Formatter = new();

    /// <summary>
    /// Null for other types passes the question to the next resolver. The cast goes through object
    /// because the compiler cannot relate T to the list type; the typeof check ensures that it
    /// succeeds.
    /// </summary>
    public IMessagePackFormatter<T>? GetFormatter<T>()
        => typeof(T) == typeof(List<string>) ? (IMessagePackFormatter<T>)(object)Formatter : null;
}
