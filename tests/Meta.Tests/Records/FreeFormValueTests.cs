/*
 * Checks what happens to values without a fixed type when they pass through JSON and MessagePack
 * and back. JSON gives ordinary integers as long, MessagePack gives the narrowest type that holds
 * the number, and nested lists and maps come back as JSON nodes, so the tests compare by value or
 * text where the type may change. They also check that saving a read value again gives identical
 * bytes, and that hostile or unsupported shapes throw. The Stored helpers do the conversions,
 * except in the configuration test, which packs through MetaItemCodec.
 */
using MessagePack;
using Newtonsoft.Json.Linq;
using Orvel.Meta.Core;

namespace Meta.Tests.Records;

/// <summary>The free-form maps (configuration entries, user entries, item attributes) across both forms.</summary>
public class FreeFormValueTests
{
    /// <summary>
    /// The text is compared whole after the round trip, so its key order, spacing and number forms
    /// must match what the serializer writes.
    /// </summary>
    private const string GameConfigText =
        "{\"version\":\"1.4\",\"gameDataUrl\":{\"cdn\":\"https://cdn.example/game\"},\"config\":{\"adsConfig\":{\"rewardedEnabled\":true," +
        "\"interstitialCapPerLevel\":2,\"interstitialDelaySeconds\":20.5,\"placements\":[\"win\",\"revive\",{\"name\":\"chest\",\"cap\":-1}]," +
        "\"empty\":{},\"none\":null},\"ignoreVersion\":\"1.3\",\"scale\":0.5}}";

    [Fact]
    public void A_game_configuration_read_from_JSON_keeps_its_entries_through_MessagePack_plain_and_compressed()
    {
        var original = Stored.FromJson<MetaGameConfig>(GameConfigText)!;
        var adsConfig = (JObject)original.config!["adsConfig"]!;

        foreach (var lz4 in new[] { false, true })
        {
            var bytes = MetaItemCodec.Encode(original, lz4);
            var back = MetaItemCodec.Decode<MetaGameConfig>(bytes, lz4)!;

            var loaded = Assert.IsType<JObject>(back.config!["adsConfig"]);
            Assert.True(JToken.DeepEquals(adsConfig, loaded), loaded.ToString());
            Assert.Equal(2, ConvertUtility.ToInt32(loaded["interstitialCapPerLevel"]));
            Assert.Equal(GameConfigText, Stored.Json(back));
            // Encoding what was decoded gives the same bytes: nothing drifts from save to save.
            Assert.Equal(bytes, MetaItemCodec.Encode(back, lz4));
        }
    }

    [Fact]
    public void The_current_level_stays_an_integer_through_every_form()
    {
        var user = Stored.FromJson<MetaUserData>("{\"additionalInformation\":{\"currentLevelID\":12}}")!;
        Assert.IsType<long>(user.additionalInformation!["currentLevelID"]);

        var packed = Stored.Unpack<MetaUserData>(Stored.Pack(user))!;
        var level = packed.additionalInformation!["currentLevelID"];
        // 12 needs one byte, so the long that came from JSON returns as a byte. Code that reads
        // such an entry must convert it, because a direct cast to long or int would throw on the
        // boxed byte.
        Assert.IsType<byte>(level);
        Assert.Equal(12, ConvertUtility.ToInt32(level));

        var again = Stored.FromJson<MetaUserData>(Stored.Json(packed))!;
        Assert.Equal(12L, again.additionalInformation!["currentLevelID"]);
    }

    // value put in the map, type read back from MessagePack, its text
    public static TheoryData<object?, Type?, string> TopLevelKinds => new()
    {
        { 5L, typeof(byte), "5" },
        { 200L, typeof(byte), "200" },
        { -1L, typeof(sbyte), "-1" },
        { -100L, typeof(sbyte), "-100" },
        { 300L, typeof(ushort), "300" },
        { -300L, typeof(short), "-300" },
        { 70000L, typeof(uint), "70000" },
        { -70000L, typeof(int), "-70000" },
        { 1L << 40, typeof(ulong), "1099511627776" },
        { long.MinValue, typeof(long), "-9223372036854775808" },
        { 1.5f, typeof(float), "1.5" },
        { 0.1, typeof(double), "0.1" },
        { "text", typeof(string), "text" },
        { true, typeof(bool), "True" },
        { null, null, "" },
        { new List<object?> { 1, "a", null }, typeof(JArray), "[1,\"a\",null]" },
        { new Dictionary<string, object?> { ["x"] = new object[] { 2.5, false } }, typeof(JObject), "{\"x\":[2.5,false]}" },
    };

    /// <summary>
    /// Non-negative integers come back unsigned and negative ones signed: 200 fits a byte and 300
    /// needs a ushort, while -100 fits an sbyte and -300 needs a short. Floating-point values keep
    /// their width, so 1.5f stays a float.
    /// </summary>
    [Theory]
    [MemberData(nameof(TopLevelKinds))]
    public void Entries_read_back_as_the_narrowest_kind_and_nested_values_as_JSON_nodes(object? value, Type? type, string text)
    {
        var item = new MetaItem { attributes = new() { ["v"] = value } };
        var back = Stored.Unpack<MetaItem>(Stored.Pack(item))!.attributes!["v"];
        Assert.Equal(type, back?.GetType());
        var shown = back is JToken node ? node.ToString(Newtonsoft.Json.Formatting.None) : Convert.ToString(back, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(text, shown ?? "");
    }

    /// <summary>
    /// The first pair is 2^53 + 1 and its negative, which a double would round to 9007199254740992
    /// and its negative. Then come the two ends of long, and two values that need ulong: 2^63 + 1
    /// and the ulong maximum.
    /// </summary>
    public static TheoryData<string> WideIntegers => new()
    {
        "9007199254740993", "-9007199254740993", "9223372036854775807", "-9223372036854775808",
        "9223372036854775809", "18446744073709551615",
    };

    [Theory]
    [MemberData(nameof(WideIntegers))]
    public void Integers_beyond_double_precision_keep_every_digit_through_JSON_and_MessagePack(string digits)
    {
        var json = "{\"attributes\":{\"v\":" + digits + ",\"list\":[" + digits + "]}}";
        var fromJson = Stored.FromJson<MetaItem>(json)!;
        var packed = Stored.Pack(fromJson);
        var fromPack = Stored.Unpack<MetaItem>(packed);
        var again = Stored.FromJson<MetaItem>(Stored.Json(fromPack))!;

        foreach (var item in new[] { fromJson, fromPack, again })
        {
            var text = Stored.Json(item);
            Assert.Contains("\"v\":" + digits + ",\"list\":[" + digits + "]", text);
            var v = item.attributes!["v"];
            var inList = ((JArray)item.attributes["list"]!)[0];
            // Parsing fails for the two values above long.MaxValue, which sends them to the ulong
            // comparison.
            if (long.TryParse(digits, out var signed))
            {
                Assert.Equal(signed, ConvertUtility.ToInt64(v));
                Assert.Equal(signed, ConvertUtility.ToInt64(inList));
            }
            else
            {
                Assert.Equal(ulong.Parse(digits), ConvertUtility.To<ulong>(v));
                Assert.Equal(ulong.Parse(digits), ConvertUtility.To<ulong>(inList));
            }
        }
        // Saving what was read gives the same bytes and text again.
        Assert.Equal(packed, Stored.Pack(again));
    }

    [Fact]
    public void Untrusted_shapes_fail_the_read()
    {
        // Nesting beyond the decoder's depth limit.
        var deep = new List<byte>(Stored.Map(("v", null)).AsSpan(0, 3).ToArray());
        deep[0] = 0x81;
        deep.RemoveAt(2);
        // 0x91 opens a one-element array, so a run of them nests deeper at a cost of one byte per
        // level, and the nil added last ends it.
        for (int i = 0; i < 2000; i++) deep.Add(0x91);
        deep.Add(0xC0);
        var attributes = new Stored.Entry("attributes", MessagePackSerializer.Serialize("attributes"), deep.ToArray());
        Assert.ThrowsAny<MessagePackSerializationException>(() => Stored.Unpack<MetaItem>(Stored.Map(new[] { attributes })));

        // A repeated key, in the map itself and in a nested one.
        var twice = new byte[] { 0x82, 0xA1, (byte)'a', 0x01, 0xA1, (byte)'a', 0x02 };
        var nested = new byte[] { 0x81, 0xA1, (byte)'n' }.Concat(twice).ToArray();
        foreach (var map in new[] { twice, nested })
            Assert.ThrowsAny<MessagePackSerializationException>(() =>
                Stored.Unpack<MetaItem>(Stored.Map(new[] { new Stored.Entry("attributes", MessagePackSerializer.Serialize("attributes"), map) })));

        // An extension value is not a free-form value.
        var ext = new byte[] { 0x81, 0xA1, (byte)'x', 0xD4, 0x05, 0x00 };
        Assert.ThrowsAny<MessagePackSerializationException>(() =>
            Stored.Unpack<MetaItem>(Stored.Map(new[] { new Stored.Entry("attributes", MessagePackSerializer.Serialize("attributes"), ext) })));

        // A value of a kind that has no stored form refuses to be written.
        var odd = new MetaItem { attributes = new() { ["v"] = new Uri[0].GetType() } };
        Assert.ThrowsAny<MessagePackSerializationException>(() => Stored.Pack(odd));
    }
}
