/*
 * Checks that free-form map entries of the configuration and the user data read back alike from
 * both stored forms, JSON and MessagePack. Each test takes one object read from JSON and one
 * passed through RoundTrip and runs the same assertions on both, so a difference between the
 * serializers shows up as a failure.
 */
using MessagePack;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Orvel.Meta.Core;

namespace Meta.Tests.Contract;

/// <summary>The free-form entries of the data roots as the boot reads "adsConfig" and the progress record keeps "currentLevelID".</summary>
public sealed class DataRootContractTests
{
    private const string Config = """{"version":"3","config":{"adsConfig":{"interstitial":true,"cap":2},"ignoreVersion":"2"}}""";

    /// <summary>
    /// Writing and reading share one options object, since bytes written with one set of resolvers
    /// may not be readable with another.
    /// </summary>
    private static T RoundTrip<T>(T value)
    {
        var options = MessagePackSerializerRegister.MakeOptions(MessagePackSerializerRegister.Resolvers.ToArray());
        return MessagePackSerializer.Deserialize<T>(MessagePackSerializer.Serialize(value, options), options);
    }

    [Fact]
    public void A_nested_object_of_the_configuration_map_is_a_json_object_node_in_both_stored_forms()
    {
        var read = JsonConvert.DeserializeObject<MetaGameConfig>(Config, MetaDataIOHelper.JsonSettings)!;
        foreach (var config in new[] { read, RoundTrip(read) })
        {
            // The exact runtime type matters after MessagePack too: a plain dictionary in its
            // place would not offer the typed reads below.
            var ads = Assert.IsType<JObject>(config.config!["adsConfig"]);
            Assert.True(ads.Value<bool>("interstitial"));
            Assert.Equal(2, ads.Value<int>("cap"));
            Assert.Equal("2", ConvertUtility.ToString(config.config["ignoreVersion"]));
        }
    }

    [Fact]
    public void The_level_entry_reads_back_as_a_number_the_conversions_accept()
    {
        using var host = new TestHost();
        var user = new MetaUserData { level = 4, wallet = new(), additionalInformation = new() { ["currentLevelID"] = 6 } };
        var json = JsonConvert.DeserializeObject<MetaUserData>(JsonConvert.SerializeObject(user, MetaDataIOHelper.JsonSettings), MetaDataIOHelper.JsonSettings)!;
        foreach (var stored in new[] { json, RoundTrip(user) })
        {
            Assert.Equal(4, stored.level);
            Assert.NotNull(stored.wallet);
            // The stored 6 need not come back as an int, for Json.NET by default reads an integer
            // into an object value as long. The test therefore compares after ToInt32 and not
            // directly.
            Assert.Equal(6, ConvertUtility.ToInt32(stored.additionalInformation!["currentLevelID"]));
        }
    }
}
