/*
 * Pins down details of the stored records that a plain round trip would miss: exact bytes, decimal
 * places, defaults for absent members, and which malformed inputs make a read throw. Bad input is
 * built by hand, from a packed record taken apart with Stored.Entries or from raw entries, joined
 * with Stored.Map and read with the same options as good input. Several tests put JSON beside
 * MessagePack, because the two treat some inputs differently, such as repeated keys. A change that
 * breaks an expected hex string changes the stored format.
 */
using MessagePack;
using Newtonsoft.Json;
using Orvel.Meta.Core;
using Orvel.Meta.Economy;
using Orvel.Meta.Inventory;
using Orvel.Meta.LoadOut;
using Orvel.Meta.Shop;

namespace Meta.Tests.Records;

/// <summary>The stored shapes the layout pins down byte for byte, and the values that make a read fail as a whole.</summary>
public class StoredEdgeCaseTests
{
    [Fact]
    public void User_data_starts_with_a_six_entry_map_and_the_time_stamp()
    {
        var bytes = Stored.Pack(new MetaUserData { timestamp = 7 });
        // 0x86 is a map of six entries, 0xA9 a text of nine bytes and 07 the number itself. In the
        // next check 0xB5 is 0xA0 + 21, the length of additionalInformation.
        Assert.StartsWith("86A9" + Stored.Hex("timestamp"u8) + "07", Stored.Hex(bytes));
        Assert.Contains("B5" + Stored.Hex("additionalInformation"u8), Stored.Hex(bytes));
    }

    [Fact]
    public void Decimals_keep_their_own_places_as_text_in_MessagePack_and_a_decimal_point_in_JSON()
    {
        var item = new ShopItem { price = new() { ["coins"] = 2.50m, ["gems"] = 100m, ["debt"] = -3.5m } };

        var price = Stored.Entries(Stored.Pack(item)).Single(e => e.Key == "price").RawValue;
        // 0x83 announces three entries, then each key and amount is a short text whose first byte
        // is 0xA0 plus its length: A5 for coins, A4 for 2.50, A3 for 100.
        Assert.Equal("83" + "A5" + Stored.Hex("coins"u8) + "A4" + Stored.Hex("2.50"u8) + "A4" + Stored.Hex("gems"u8) + "A3" + Stored.Hex("100"u8)
            + "A4" + Stored.Hex("debt"u8) + "A4" + Stored.Hex("-3.5"u8), Stored.Hex(price));
        Assert.Contains("\"price\":{\"coins\":2.50,\"gems\":100.0,\"debt\":-3.5}", Stored.Json(item));

        var back = Stored.Unpack<ShopItem>(Stored.Pack(item))!.price!;
        // 2.50m equals 2.5m, so comparing values would not notice a lost zero. The scale sits in
        // bits 16 to 23 of the fourth part, here 2.
        Assert.Equal(2, (decimal.GetBits(back["coins"])[3] >> 16) & 0xFF);
        var fromJson = Stored.FromJson<ShopItem>("{\"price\":{\"coins\":2.50,\"gems\":100}}")!.price!;
        Assert.Equal("2.50", fromJson["coins"].ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(100m, fromJson["gems"]);
    }

    // record, key, stored value that has the wrong kind or does not fit
    public static TheoryData<string, string, object?> WrongKinds => new()
    {
        { "ShopItem", "price", new Dictionary<object, object?> { ["coins"] = 100 } },
        { "ShopItem", "price", new Dictionary<object, object?> { ["coins"] = "1e2" } },
        { "ShopItem", "price", new Dictionary<object, object?> { ["coins"] = " 5" } },
        { "ShopItem", "price", new Dictionary<object, object?> { ["coins"] = "1,000" } },
        { "ShopItem", "oneTimePurchase", null },
        { "ShopItem", "products", new Dictionary<object, object?> { ["skin"] = 1L << 40 } },
        { "InventoryItem", "quantity", "3" },
        { "InventoryItem", "quantity", null },
        { "InventoryItem", "quantity", 1L << 31 },
        { "InventoryItem", "itemKey", 5 },
        { "LoadOutSlot", "iconKeyList", "icon" },
        { "MetaUserData", "wallet", new Dictionary<object, object?> { ["coins"] = 5.5 } },
        { "MetaItem", "attributes", new object[] { 1, 2 } },
        { "ShopData", "shopItems", new object[] { 1 } },
    };

    /// <summary>
    /// Prices must be stored as text, so the number 100 fails, and the rows refuse text with an
    /// exponent, a leading space or a thousands separator. 1L &lt;&lt; 31 is 2147483648, one more
    /// than an int holds.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void A_value_of_the_wrong_kind_fails_the_whole_read(string record, string key, object? value)
    {
        var c = RecordSamples.Get(record);
        // Starts from a good record, drops the member and appends the bad value under the same
        // key. Had the old entry stayed, the repeated key could cause the failure and hide that
        // the bad value was accepted.
        var bytes = Stored.Map(Stored.Entries(c.Pack(c.A())).Where(e => e.Key != key).Append(Stored.Raw(key, value)));
        Assert.ThrowsAny<MessagePackSerializationException>(() => c.Unpack(bytes));
    }

    [Fact]
    public void A_key_that_is_not_text_fails_and_a_nil_key_is_an_unknown_empty_key()
    {
        // Stored.Map writes the raw bytes alone, so the Key text given here has no effect and the
        // map holds the integer 1 as its key.
        var intKey = new Stored.Entry("1", MessagePackSerializer.Serialize(1), MessagePackSerializer.Serialize("x"));
        Assert.ThrowsAny<MessagePackSerializationException>(() => Stored.Unpack<InventoryItem>(Stored.Map(new[] { intKey })));

        // The nil key's value is passed over and reading goes on, so quantity still gets 4 and
        // itemKey keeps its default.
        var nilKey = new Stored.Entry("", new byte[] { 0xC0 }, MessagePackSerializer.Serialize("x"));
        var item = Stored.Unpack<InventoryItem>(Stored.Map(new[] { nilKey, Stored.Raw("quantity", 4) }))!;
        Assert.Equal(("", 4), (item.itemKey, item.quantity));

        Assert.ThrowsAny<MessagePackSerializationException>(() => Stored.Unpack<InventoryItem>(MessagePackSerializer.Serialize(new[] { 1 })));
    }

    [Fact]
    public void A_repeated_key_inside_a_map_fails_MessagePack_but_the_last_one_stands_in_JSON()
    {
        // Both amounts are text, the form decimals are stored in, so the repeated key is what
        // fails the read.
        var twiceCoins = new byte[] { 0x82 }
            .Concat(MessagePackSerializer.Serialize("coins")).Concat(MessagePackSerializer.Serialize("5"))
            .Concat(MessagePackSerializer.Serialize("coins")).Concat(MessagePackSerializer.Serialize("7")).ToArray();
        var user = new Stored.Entry("wallet", MessagePackSerializer.Serialize("wallet"), twiceCoins);
        Assert.ThrowsAny<MessagePackSerializationException>(() => Stored.Unpack<MetaUserData>(Stored.Map(new[] { user })));
        var price = new Stored.Entry("price", MessagePackSerializer.Serialize("price"), twiceCoins);
        Assert.ThrowsAny<MessagePackSerializationException>(() => Stored.Unpack<ShopItem>(Stored.Map(new[] { price })));

        // The later balance replaces the earlier one, leaving one entry of 7.0 rather than a sum
        // of 12.
        var read = Stored.FromJson<MetaUserData>("{\"wallet\":{\"coins\":5,\"coins\":7.0}}")!;
        Assert.Equal(7.0m, read.wallet!["coins"]);
        Assert.Single(read.wallet);
        Assert.Equal(3, Stored.FromJson<ShopItem>("{\"products\":{\"a\":1,\"a\":3}}")!.products!["a"]);
    }

    [Fact]
    public void Nil_in_an_array_of_records_is_a_null_element_except_for_the_value_record()
    {
        var shop = Stored.Map(("shopItems", new object?[] { null, new Dictionary<object, object?> { ["key"] = "a" } }));
        var data = Stored.Unpack<ShopData>(shop)!;
        Assert.Null(data.shopItems![0]);
        Assert.Equal("a", data.shopItems[1]!.key);

        // LoadOutConfig is a struct and cannot be null, so the nil in second place fails the whole
        // read although the first element is good.
        var game = Stored.Map(("loadOutConfigs", new object?[] { new Dictionary<object, object?> { ["totalSlots"] = 1 }, null }));
        var e = Assert.ThrowsAny<MessagePackSerializationException>(() => Stored.Unpack<MetaGameData>(game));
        Assert.Contains("typecode is null, struct not supported", StoredLayoutTests.Flatten(e));
    }

    [Fact]
    public void Null_members_are_written_as_nil_and_read_back_as_null()
    {
        var item = new MetaItem { key = "k" };
        var entries = Stored.Entries(Stored.Pack(item));
        // C0 is nil: a null member is still written with its key, not left out.
        Assert.Equal("C0", Stored.Hex(entries.Single(e => e.Key == "tags").RawValue));
        Assert.Null(Stored.Unpack<MetaItem>(Stored.Pack(item))!.tags);
        Assert.Contains("\"tags\":null", Stored.Json(item));
        Assert.Null(Stored.FromJson<MetaItem>("{\"key\":\"k\",\"tags\":null}")!.tags);
    }

    [Fact]
    public void New_records_read_from_either_form_have_their_own_defaults()
    {
        Assert.Equal(("", 0), Pair(Stored.Unpack<InventoryItem>(Stored.Map(("itemKey", "")))!));
        Assert.Equal(("skin", 0), Pair(Stored.FromJson<InventoryItem>("{\"itemKey\":\"skin\"}")!));
        // An absent quantity is 1 for a slot but 0 for an inventory item, so the default comes
        // from the record and not from the number type.
        Assert.Equal(1, Stored.Unpack<LoadOutSlot>(Stored.Map(("type", "ZandorSkin")))!.quantity);
        Assert.Equal(1, Stored.FromJson<LoadOutSlot>("{\"type\":\"ZandorSkin\"}")!.quantity);
        Assert.Equal(new LoadOutConfig(), Stored.Unpack<LoadOutConfig>(new byte[] { 0x80 }));

        static (string?, int) Pair(InventoryItem i) => (i.itemKey, i.quantity);
    }

    [Fact]
    public void Json_null_for_a_number_or_flag_fails_and_a_differently_cased_name_fills_the_member()
    {
        // An int or bool has no null to take, so the read fails instead of falling back to the
        // member's default.
        Assert.ThrowsAny<JsonException>(() => Stored.FromJson<InventoryItem>("{\"quantity\":null}"));
        Assert.ThrowsAny<JsonException>(() => Stored.FromJson<MetaItem>("{\"key\":\"a\",\"stackable\":null}"));
        Assert.ThrowsAny<JsonException>(() => Stored.FromJson<MetaItem>("{\"key\":\"a\",\"level\":null}"));

        var item = Stored.FromJson<MetaItem>("{\"Key\":\"skin_pig\",\"STACKABLE\":true}")!;
        Assert.Equal("skin_pig", item.key);
        Assert.True(item.stackable);
    }

    [Fact]
    public void A_wallet_read_back_has_the_same_balances_under_a_new_name()
    {
        var user = new MetaUserData { wallet = new Wallet { ["coins"] = 120m, ["gems"] = 0.25m } };
        foreach (var back in new[] { Stored.Unpack<MetaUserData>(Stored.Pack(user))!, Stored.FromJson<MetaUserData>(Stored.Json(user))! })
        {
            Assert.Equal(user.wallet.ToList(), back.wallet!.ToList());
            Assert.NotEqual(user.wallet.Name, back.wallet!.Name);
            Assert.StartsWith(Wallet.WALLET_KEY, back.wallet.Name);
        }
        Assert.Contains("\"wallet\":{\"coins\":120.0,\"gems\":0.25}", Stored.Json(user));
        // The search is case-sensitive, so it looks for the wallet's Name and does not trip over
        // the record's own lower-case name.
        Assert.DoesNotContain("Name", Stored.Json(user));
    }

    [Fact]
    public void Members_that_are_not_stored_stay_out_of_both_forms()
    {
        var item = new Currency { key = "coins" };
        // Twelve is the number of item keys listed in RecordSamples; a further member of Currency
        // that slipped into either form would raise the count.
        Assert.Equal(12, Stored.Entries(Stored.Pack(item)).Count);
        Assert.Equal(12, ((Newtonsoft.Json.Linq.JObject)Stored.Parse(Stored.Json(item))).Count);
        Assert.IsType<Currency>(Stored.Unpack<Currency>(Stored.Pack(item)));
        Assert.IsType<Currency>(Stored.FromJson<Currency>(Stored.Json(item)));
    }
}
