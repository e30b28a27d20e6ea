/*
 * Feeds the stored-data loader small compressed files that would expand into millions of values,
 * and checks that it returns null, logs the bound that was hit and allocates little on the way.
 * The theory rows give each file two sizes, so that both the byte limit and the value limit are
 * reached, and a JSON text is tested against a length limit. A last test sends the shipped data
 * through the same loader, so bounds set too tight would show there. The MessagePack registration
 * is static state, so the constructor rebuilds it and Dispose resets it.
 */
using Engine.Logging;
using MessagePack;
using Meta.Tests.Plumbing;
using Newtonsoft.Json.Linq;
using Orvel.Meta.Core;
using Orvel.Meta.LoadOut;
using TestSupport;

namespace Meta.Tests.Records;

/// <summary>
/// Small stored files that unpack into millions of values are refused in bounded time and memory with a log
/// line naming the bound, while the shipped data sets still read.
/// </summary>
public class ExpandingFileTests : IDisposable
{
    private readonly PlumbingHost h = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every theory row. The
    /// reset comes first so that Initialize does not build on a registration left by an earlier
    /// test.
    /// </summary>
    public ExpandingFileTests()
    {
        MessagePackSerializerRegister.ResetForTests();
        MessagePackSerializerRegister.Initialize();
    }

    public void Dispose()
    {
        MessagePackSerializerRegister.ResetForTests();
        h.Dispose();
    }

    private static Dictionary<string, object?> Map(string key, object? value) => new() { [key] = value };

    // The encoder's own container around a value of repeated tiny elements.
    private static byte[] Expanding(Func<int, object> shape, int count)
        => MessagePackSerializer.Serialize<object>(shape(count),
            MessagePackSerializerOptions.Standard.WithCompression(MessagePackCompression.Lz4BlockArray));

    // file, shape of its content around `count` tiny elements, count, what the log line says of the bound
    public static TheoryData<string, Func<int, object>, int, string> Files => new()
    {
        { "GameConfig.txt", n => Map("config", Map("a", new object?[n])), 3_000_000, "exceeds the configured maximum" },
        { "GameConfig.txt", n => Map("config", Map("a", new object?[n])), 1_500_000, "more than 200000 values" },
        { "LoadOut.txt", n => Enumerable.Repeat<object>(new Dictionary<string, object>(), n).ToArray(), 3_000_000, "exceeds the configured maximum" },
        { "LoadOut.txt", n => Enumerable.Repeat<object>(new Dictionary<string, object>(), n).ToArray(), 1_500_000, "more than 200000 values" },
        { "UserData.txt", n => Map("additionalInformation", Map("a", Enumerable.Repeat<object>(Array.Empty<object>(), n).ToArray())), 3_000_000, "exceeds the configured maximum" },
        { "UserData.txt", n => Map("additionalInformation", Map("a", Enumerable.Repeat<object>(Array.Empty<object>(), n).ToArray())), 1_500_000, "more than 200000 values" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_small_file_that_unpacks_into_millions_of_values_is_refused_before_it_unpacks(string file, Func<int, object> shape, int count, string bound)
    {
        var path = Path.Combine(h.DataFolder, file);
        File.WriteAllBytes(path, Expanding(shape, count));
        var bytes = File.ReadAllBytes(path);
        // Shows that the input is small: 1.5 or 3 million one-byte elements must pack into at most
        // 64 KiB, so the refusal has to come from what the file unpacks to.
        Assert.InRange(bytes.Length, 1, 64 * 1024);

        // The counter covers the current thread alone and is read after the file is built and
        // loaded, so the difference holds just the decode call.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        object? value = file switch
        {
            "GameConfig.txt" => MetaDataIOHelper.LoadFromMessagePack<MetaGameConfig>(bytes, true),
            "LoadOut.txt" => MetaDataIOHelper.LoadFromMessagePack<List<LoadOutSlot>>(bytes, true),
            _ => MetaDataIOHelper.LoadFromMessagePack<MetaUserData>(bytes, true),
        };
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Null(value);
        // Decoding these files in full takes hundreds of megabytes and seconds; the bound stops at the plain bytes.
        Assert.InRange(allocated, 0, 16L * 1024 * 1024);
        Assert.Contains(h.Log.Entries, e => e.Kind == LogKind.Error && e.Text.StartsWith("Error while loading data from message pack: ")
            && e.Text.Contains(bound));
    }

    [Fact]
    public void A_JSON_text_beyond_the_plain_size_is_refused_before_parsing()
    {
        // 1,500,000 zeros, 1,499,999 commas and 19 characters of wrapping give 3,000,018
        // characters. The string is built before the counter is read, so the 1 MiB allowance
        // covers the load call alone, too little for a parsed tree of that many numbers.
        var json = "{\"config\":{\"a\":[" + string.Join(",", Enumerable.Repeat("0", 1_500_000)) + "]}}";
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(MetaDataIOHelper.LoadFromJson<MetaGameConfig>(json));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 1024 * 1024);
        Assert.True(h.Log.Contains(LogKind.Error, "Error while loading data from json: The text is"));
    }

    [Fact]
    public void The_shipped_data_sets_read_in_every_stored_form()
    {
        Check<MetaGameConfig>("GameConfig.json");
        Check<MetaGameData>("GameData.json");
        Check<MetaUserData>("UserData.json");
        Check<List<LoadOutSlot>>("LoadOut.json");
        Check<List<Orvel.Meta.Inventory.InventoryItem>>("Inventory.json");
        Check<MetaItem?[]>("MetaItem.json");
        Check<Orvel.Meta.Shop.ShopData>("Shop.json");
        Assert.DoesNotContain(h.Log.Entries, e => e.Kind is LogKind.Error or LogKind.Exception);
    }

    /// <summary>
    /// Takes the JSON read as the reference, sends that record through MessagePack plain and
    /// compressed, and compares the JSON trees, so a difference in any member that JSON stores
    /// fails with the file name as the message.
    /// </summary>
    private static void Check<T>(string text) where T : class
    {
        var record = MetaDataIOHelper.LoadFromJson<T>(ShippedData.Text(text))!;
        foreach (var lz4 in new[] { false, true })
        {
            var back = MetaDataIOHelper.LoadFromMessagePack<T>(MetaDataIOHelper.ToMessagePack(record, lz4)!, lz4);
            Assert.NotNull(back);
            JToken before = Stored.Tree(record), after = Stored.Tree(back);
            // Decoding user data fills its empty device id, as every MessagePack read of it does.
            if (back is MetaUserData) ((JObject)after)["id"] = before["id"];
            Assert.True(JToken.DeepEquals(before, after), text);
        }
    }
}
