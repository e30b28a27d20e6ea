/*
 * Runs each sample record named by RecordSamples through its MessagePack and JSON forms and
 * compares the results as JSON text or token trees. Every theory fetches a case by name, packs
 * sample A into bytes, and either reads them straight back or takes the map apart with
 * Stored.Entries, alters the entries and rebuilds it with Stored.Map. The JSON side makes the
 * matching change on a JObject or on raw text. Sample B only supplies values that differ in origin
 * from A's, and a blank record supplies the expected defaults.
 */
using MessagePack;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Meta.Tests.Records;

/// <summary>Every stored record type through both forms, and the reader rules for the shapes a stored map can take.</summary>
public class StoredLayoutTests
{
    public static TheoryData<string> Records => RecordSamples.Names();

    [Theory]
    [MemberData(nameof(Records))]
    public void Both_forms_store_every_member_in_table_order_and_read_it_back(string record)
    {
        var c = RecordSamples.Get(record);
        var a = c.A();

        var bytes = c.Pack(a);
        // A MessagePack map of up to 15 entries has a one-byte header, 0x80 plus the count, so
        // three keys give 0x83. A record with 16 or more keys would need another header and fail
        // here.
        Assert.Equal(0x80 + c.PackKeys.Length, bytes[0]);
        Assert.Equal(c.PackKeys, Stored.Entries(bytes).Select(e => e.Key));
        var back = c.Unpack(bytes)!;
        Assert.Equal(Stored.Json(a), Stored.Json(back));
        // Packing the reread record must give identical bytes, which also catches a loss that the
        // JSON comparison would not show.
        Assert.Equal(bytes, c.Pack(back));

        var json = Stored.Json(a);
        Assert.Equal(c.JsonKeys, ((JObject)Stored.Parse(json)).Properties().Select(p => p.Name));
        // Parsing and printing without formatting must reproduce the text, so the writer emits
        // compact JSON with no extra whitespace.
        Assert.Equal(Stored.Parse(json).ToString(Formatting.None), json);
        var fromJson = c.FromJson(json)!;
        Assert.Equal(json, Stored.Json(fromJson));
        // Crossing forms keeps the content (a whole decimal read from JSON keeps its written ".0").
        Assert.Equal(json, Stored.Json(c.Unpack(c.Pack(fromJson))));
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void A_stored_map_reads_the_same_in_any_key_order_and_with_unknown_keys(string record)
    {
        var c = RecordSamples.Get(record);
        var a = c.A();
        var entries = Stored.Entries(c.Pack(a));
        // The unknown value nests a map, an array and a nil, so the reader has to skip a whole
        // structure to stay aligned with the next key.
        var unknown = Stored.Raw("unknown", new Dictionary<object, object?> { ["a"] = new object?[] { 1, new Dictionary<object, object?> { ["b"] = null } }, ["c"] = "x" });
        var bin = Stored.Raw("Bin", new byte[] { 1, 2, 3 });

        var reversed = Enumerable.Reverse(entries).ToList();
        // One unknown key comes before the real entries and one after them, covering a skip at the
        // start and at the end of the map.
        var padded = new[] { unknown }.Concat(entries).Append(bin).ToList();

        Assert.Equal(Stored.Json(a), Stored.Json(c.Unpack(Stored.Map(reversed))));
        Assert.Equal(Stored.Json(a), Stored.Json(c.Unpack(Stored.Map(padded))));

        var jsonTree = (JObject)c.Tree(a);
        var reversedJson = new JObject(jsonTree.Properties().Reverse());
        reversedJson.AddFirst(new JProperty("unknown", new JObject { ["deep"] = new JArray(1, 2) }));
        Assert.Equal(Stored.Json(a), Stored.Json(c.FromJson(reversedJson.ToString(Formatting.None))));
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void A_missing_key_leaves_the_new_record_value(string record)
    {
        var c = RecordSamples.Get(record);
        var a = c.A();
        var full = (JObject)c.Tree(a);
        var entries = Stored.Entries(c.Pack(a));
        // What a read makes of an empty map, member by member.
        var emptyPacked = (JObject)c.Tree(c.Unpack(new byte[] { 0x80 }));
        var blank = (JObject)c.Tree(c.Blank());
        // Records that CompletesAfterRead reports are exempt, because for them an empty map need
        // not read as a blank record. The loop below therefore takes its packed defaults from
        // emptyPacked and not from blank.
        if (!RecordSamples.CompletesAfterRead(record)) Assert.True(JToken.DeepEquals(blank, emptyPacked), emptyPacked.ToString());

        foreach (var key in c.PackKeys)
        {
            var packed = (JObject)c.Tree(c.Unpack(Stored.Map(entries.Where(e => e.Key != key))));
            var expected = (JObject)full.DeepClone();
            // Only the dropped key may change, and it must take the value an empty map gives; all
            // other members still come from sample A.
            expected[key] = emptyPacked[key]!.DeepClone();
            Assert.True(JToken.DeepEquals(expected, packed), key + ": " + packed);

            var withoutKey = (JObject)full.DeepClone();
            withoutKey.Remove(key);
            var read = (JObject)c.Tree(c.FromJson(withoutKey.ToString(Formatting.None)));
            // The same expectation is reused for JSON, with the dropped key now set to the blank
            // record's value in place of the empty-map one.
            expected[key] = blank[key]!.DeepClone();
            Assert.True(JToken.DeepEquals(expected, read), key + " (JSON): " + read);
        }
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void A_repeated_key_keeps_its_last_value(string record)
    {
        var c = RecordSamples.Get(record);
        var a = c.Pack(c.A());
        var treeA = (JObject)c.Tree(c.A());
        var treeB = (JObject)c.Tree(c.B());
        var entriesB = Stored.Entries(c.Pack(c.B()));

        foreach (var key in c.PackKeys)
        {
            // The map now holds the key twice, A's value first and B's last. Single also demands
            // that B's packed form contains the key exactly once.
            var twice = Stored.Entries(a).Append(entriesB.Single(e => e.Key == key));
            var packed = (JObject)c.Tree(c.Unpack(Stored.Map(twice)));
            Assert.True(JToken.DeepEquals(treeB[key], packed[key]), key + ": " + packed[key]);

            // A JObject cannot hold two properties of one name, so the duplicate is spliced in as
            // text: the closing brace is cut off and the pair appended, turning {"k":1} into
            // {"k":1,"k":2}.
            var text = treeA.ToString(Formatting.None)[..^1] + ",\"" + key + "\":" + treeB[key]!.ToString(Formatting.None) + "}";
            var read = (JObject)c.Tree(c.FromJson(text));
            Assert.True(JToken.DeepEquals(treeB[key], read[key]), key + " (JSON): " + read[key]);
        }
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void Json_names_match_ignoring_case_when_no_name_matches_exactly(string record)
    {
        var c = RecordSamples.Get(record);
        var tree = (JObject)c.Tree(c.A());
        // Only the first letter is raised, so "price" becomes "Price"; a name already starting
        // with a capital stays an exact match. An empty property name would throw on the index.
        var shouted = new JObject(tree.Properties().Select(p => new JProperty(char.ToUpperInvariant(p.Name[0]) + p.Name[1..], p.Value)));
        Assert.Equal(Stored.Json(c.A()), Stored.Json(c.FromJson(shouted.ToString(Formatting.None))));
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void Nil_reads_as_no_record_except_for_the_value_record(string record)
    {
        var c = RecordSamples.Get(record);
        // 0xC0 is MessagePack's nil. LoadOutConfig is a struct and has no null to return, so its
        // read must throw; the early return skips the null checks meant for the classes.
        if (record == "LoadOutConfig")
        {
            var e = Assert.ThrowsAny<MessagePackSerializationException>(() => c.Unpack(new byte[] { 0xC0 }));
            Assert.Contains("typecode is null, struct not supported", Flatten(e));
            return;
        }
        Assert.Null(c.Unpack(new byte[] { 0xC0 }));
        Assert.Null(c.FromJson("null"));
    }

    /// <summary>
    /// Joins the messages of the whole InnerException chain, one per line, since a serializer may
    /// wrap the telling error in a more general one.
    /// </summary>
    internal static string Flatten(Exception e)
    {
        var text = "";
        for (Exception? x = e; x != null; x = x.InnerException) text += x.Message + "\n";
        return text;
    }
}
