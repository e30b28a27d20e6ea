/*
 * Pins the conversions from loosely typed values to numbers, booleans, text, lists and
 * dictionaries. The failing inputs tried here do not throw: the converter logs an error line and
 * returns a fallback, which differs by target type. Most tests therefore check two things, the
 * returned value and the log, because a fallback such as false or 0 can also be a valid result.
 * The log belongs to the PlumbingHost that is created with each test instance and disposed after
 * it.
 */
using Engine.Logging;
using Newtonsoft.Json.Linq;
using Orvel.Meta.Core;

namespace Meta.Tests.Plumbing;

public class ConvertUtilityTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so log lines from one row cannot satisfy or
    /// break another.
    /// </summary>
    private readonly PlumbingHost h = new();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// The length check demands some detail after the prefix, so a bare heading does not count as a
    /// proper error line.
    /// </summary>
    private void AssertError(string prefix)
        => Assert.Contains(h.Log.Entries, e => e.Kind == LogKind.Error && e.Text.StartsWith(prefix, StringComparison.Ordinal) && e.Text.Length > prefix.Length);

    private void AssertNoError() => Assert.DoesNotContain(h.Log.Entries, e => e.Kind == LogKind.Error);

    // input, expected result (null = the sentinel after an error line)
    public static TheoryData<object?, int?> Int32Cases => new()
    {
        { "42", 42 }, { " -7 ", -7 }, { "1.5", null }, { "1,000", null }, { "ten", null },
        { 2.5, 2 }, { 3.5, 4 }, { 2.5f, 2 }, { 12.5m, 12 }, { 13.5m, 14 },
        { 3_000_000_000L, null }, { double.NaN, null }, { (byte)7, 7 }, { (ulong)5, 5 },
        { true, 1 }, { false, 0 }, { null, 0 }, { 'a', null }, { new JObject(), null },
    };

    [Theory]
    [MemberData(nameof(Int32Cases))]
    public void ToInt32_follows_the_table(object? input, int? expected)
    {
        // Halves round to the even neighbour: 2.5 gives 2 while 3.5 gives 4. Text is stricter than
        // numbers, as "1.5" fails where 2.5 converts. A null input is a plain 0 without an error,
        // unlike a null in the expected column.
        Assert.Equal(expected ?? int.MinValue, ConvertUtility.ToInt32(input));
        if (expected == null) AssertError("Error converting to int: ");
        else AssertNoError();
    }

    public static TheoryData<object?, long?> Int64Cases => new()
    {
        { 3_000_000_000L, 3_000_000_000L }, { "unreadable", null }, { 2.5, 2 }, { ulong.MaxValue, null }, { null, 0 },
    };

    [Theory]
    [MemberData(nameof(Int64Cases))]
    public void ToInt64_fails_to_the_largest_value(object? input, long? expected)
    {
        // The fallback is the largest long, whereas ToInt32 falls back to the smallest int, so
        // callers cannot share one sentinel check.
        Assert.Equal(expected ?? long.MaxValue, ConvertUtility.ToInt64(input));
        if (expected == null) AssertError("Error converting to long: ");
    }

    public static TheoryData<object?, double> DoubleCases => new()
    {
        { null, 0 }, { "1,234.5e1", 12345 }, { " -2.5 ", -2.5 }, { 7, 7 }, { 0.1m, 0.1 }, { true, 1 }, { 1.5f, 1.5 },
    };

    [Theory]
    [MemberData(nameof(DoubleCases))]
    public void ToDouble_reads_numbers_and_number_texts(object? input, double expected)
    {
        // Text may hold group separators and an exponent: "1,234.5e1" is 1234.5 * 10 = 12345.
        // ToInt32 refuses "1,000".
        Assert.Equal(expected, ConvertUtility.ToDouble(input), 10);
        AssertNoError();
    }

    [Fact]
    public void Floating_conversions_fail_to_nan()
    {
        // No error text can be mistaken for a number here, since NaN is the fallback for both
        // floating types.
        Assert.True(double.IsNaN(ConvertUtility.ToDouble("abc")));
        AssertError("Error converting to double: ");
        Assert.True(float.IsNaN(ConvertUtility.ToSingle(new JArray())));
        AssertError("Error converting to float: ");
    }

    public static TheoryData<object?, string?> DecimalCases => new()
    {
        { "2.50", "2.50" }, { "5-", "-5" }, { "1e3", null }, { 0.1, "0.1" }, { 1.0 / 3, "0.333333333333333" },
        { double.NaN, null }, { 1e30, null }, { 12, "12" }, { null, "0" }, { true, "1" },
    };

    [Theory]
    [MemberData(nameof(DecimalCases))]
    public void ToDecimal_keeps_places_and_fifteen_digits_of_a_double(object? input, string? expected)
    {
        // Results are compared as text because 2.50 and 2.5 are equal decimals and the lost place
        // would go unnoticed. A trailing sign is accepted ("5-" gives -5) but an exponent in text
        // is not, and 1.0 / 3 comes out with fifteen digits.
        var result = ConvertUtility.ToDecimal(input);
        if (expected == null)
        {
            // NaN and 1e30 have no decimal value, so they end at this sentinel just like
            // unreadable text.
            Assert.Equal(decimal.MaxValue, result);
            AssertError("Error converting to decimal: ");
        }
        else Assert.Equal(expected, result.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static TheoryData<object?, bool, bool> BooleanCases => new()
    {
        { "TRUE", true, false }, { " false ", false, false }, { "yes", false, true }, { 2, true, false }, { 0, false, false },
        { 0.0, false, false }, { 1m, true, false }, { null, false, false }, { new JObject(), false, true },
    };

    [Theory]
    [MemberData(nameof(BooleanCases))]
    public void ToBoolean_follows_the_table(object? input, bool expected, bool fails)
    {
        // False is also the fallback, so the value alone cannot separate " false " from "yes"; the
        // fails column checks the log for that. Any nonzero number counts as true.
        Assert.Equal(expected, ConvertUtility.ToBoolean(input));
        if (fails) AssertError("Error converting to bool: ");
        else AssertNoError();
    }

    [Fact]
    public void ToString_gives_empty_text_for_nothing_and_each_value_its_text()
    {
        // Null becomes empty text here, while To<string> below keeps it null.
        Assert.Equal("", ConvertUtility.ToString(null));
        Assert.Equal("True", ConvertUtility.ToString(true));
        Assert.Equal("42", ConvertUtility.ToString(42L));
        Assert.Equal("2.50", ConvertUtility.ToString(2.50m));
        Assert.Equal("itself", ConvertUtility.ToString("itself"));
        // Spaces are removed so that the check does not depend on how the JSON is laid out.
        Assert.Equal("{}", ConvertUtility.ToString(new JObject())!.Replace(" ", ""));
        AssertNoError();
    }

    [Fact]
    public void To_returns_a_T_as_it_is_and_converts_scalars()
    {
        var list = new List<int>();
        Assert.Same(list, ConvertUtility.To<List<int>>(list));
        Assert.Equal(5, ConvertUtility.To<int>("5"));
        Assert.Equal((short)3, ConvertUtility.ChangeType<short>(3L));
        // A nullable target is converted through its underlying type, and null is a valid result
        // for it.
        Assert.Equal(7, ConvertUtility.To<int?>("7"));
        Assert.Null(ConvertUtility.To<string>(null));
        Assert.Null(ConvertUtility.To<int?>(null));
        AssertNoError();
    }

    [Fact]
    public void To_of_nothing_for_a_value_type_fails_naming_the_class()
    {
        // ToInt32 turns null into 0 silently; the generic form returns the same 0 but logs it as
        // an error.
        Assert.Equal(0, ConvertUtility.To<int>(null));
        AssertError("Error converting to Int32: ");
        // The generic form falls back to the type's default, 0, and not to the int.MinValue that
        // ToInt32 returns for the same text.
        Assert.Equal(0, ConvertUtility.To<int>("1.5"));
        Assert.Null(ConvertUtility.To<List<int>>(new JArray()));
        // The message uses the runtime name of the type, hence the arity mark in List`1.
        AssertError("Error converting to List`1: ");
    }

    [Fact]
    public void ToDictionary_reads_json_text_and_nodes_and_keeps_an_existing_dictionary()
    {
        var parsed = ConvertUtility.ToDictionary<string, int>("{\"a\":1,\"b\":2}")!;
        Assert.Equal(2, parsed.Count);
        Assert.Equal(2, ConvertUtility.ToDictionary<string, int>(JObject.Parse("{\"a\":1,\"b\":2}"))!["b"]);
        var same = new Dictionary<string, int>();
        // An input that already has the right type is returned as the same object, so changes made
        // through the result reach the caller's dictionary.
        Assert.Same(same, ConvertUtility.ToDictionary<string, int>(same));
        Assert.Null(ConvertUtility.ToDictionary<string, int>(null));
        AssertNoError();

        Assert.Null(ConvertUtility.ToDictionary<string, int>(5));
        AssertError("Error converting to Dictionary: ");
        // Both failures log the same prefix; without clearing, the first line would satisfy the
        // second check.
        h.Log.Clear();
        Assert.Null(ConvertUtility.ToDictionary<string, int>("{\"a\":\"x\"}"));
        AssertError("Error converting to Dictionary: ");
    }

    [Fact]
    public void ToList_copies_an_array_in_order_and_keeps_an_existing_list()
    {
        object[] array = { "a", "b", "c" };
        // An object array is turned into a new list element by element, while text and JArray
        // inputs are read as JSON.
        var copy = ConvertUtility.ToList<string>(array)!;
        Assert.Equal(new[] { "a", "b", "c" }, copy);
        Assert.Equal(new[] { 1, 2 }, ConvertUtility.ToList<int>("[1,2]"));
        Assert.Equal(new[] { 3 }, ConvertUtility.ToList<int>(JArray.Parse("[3]")));
        var same = new List<string>();
        Assert.Same(same, ConvertUtility.ToList<string>(same));
        Assert.Null(ConvertUtility.ToList<string>(null));
        AssertNoError();

        // One element of the wrong type fails the whole conversion: the result is null, not a list
        // holding just "a".
        Assert.Null(ConvertUtility.ToList<string>(new object[] { "a", 1 }));
        Assert.Contains(h.Log.Entries, e => e.Kind == LogKind.Error);
    }

    [Fact]
    public void A_failure_that_quotes_the_value_logs_it_without_control_characters()
    {
        // The input carries an escape character and a line break, which would otherwise reach the
        // log through the quoted value.
        Assert.Equal(int.MinValue, ConvertUtility.ToInt32("4\u001b[2J2\n"));
        // Single demands exactly one entry, so one failure must not produce a second log line.
        var line = Assert.Single(h.Log.Entries).Text;
        Assert.StartsWith("Error converting to int: ", line);
        Assert.DoesNotContain(line, char.IsControl);
    }

    [Fact]
    public void ListExtension_appends_in_the_order_given()
    {
        var list = new List<int> { 1 };
        // List's own Add takes one item, so this call binds to the extension; the existing 1 must
        // stay in front.
        list.Add(2, 3, 4);
        Assert.Equal(new[] { 1, 2, 3, 4 }, list);
    }
}
