/*
 * Checks the conversions that turn loosely typed values into int, long, double and string. Each
 * numeric theory goes through AssertConversion, which compares both the result and the errors
 * logged. A failed numeric conversion does not throw: it logs one error and returns a marker value
 * that depends on the target type.
 */
using System.Globalization;
using Engine.Logging;
using Orvel.Meta.Core;

namespace Meta.Tests.Contract;

/// <summary>The tolerant conversions that read the free-form entries ("currentLevelID") and attributes.</summary>
public sealed class ConversionContractTests
{
    /// <summary>
    /// Each row holds the input, the expected int and the start of the expected error, or null for
    /// none. Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4, while 1e12 is beyond
    /// int and ends like the unreadable text 4x.
    /// </summary>
    public static TheoryData<object?, int, string?> Int32Cases => new()
    {
        { null, 0, null },
        { 7, 7, null },
        { 7L, 7, null },
        { 2.5, 2, null },
        { 3.5, 4, null },
        { -2.5f, -2, null },
        { "42", 42, null },
        { "4x", int.MinValue, "Error converting to int: " },
        { 1e12, int.MinValue, "Error converting to int: " },
    };

    [Theory]
    [MemberData(nameof(Int32Cases))]
    public void To_int32_rounds_halves_to_even_and_fails_to_the_smallest_value_with_an_error(object? value, int expected, string? error)
        => AssertConversion(() => ConvertUtility.ToInt32(value), expected, error);

    /// <summary>
    /// The marker is the largest long here, not the smallest value as for int, so callers can't
    /// share one check. 9000000000 lies above the int range and shows that the text is read as a
    /// long.
    /// </summary>
    [Theory]
    [InlineData(null, 0L, null)]
    [InlineData("9000000000", 9000000000L, null)]
    [InlineData("many", long.MaxValue, "Error converting to long: ")]
    public void To_int64_fails_to_the_largest_value(object? value, long expected, string? error)
        => AssertConversion(() => ConvertUtility.ToInt64(value), expected, error);

    /// <summary>
    /// NaN equals NaN under Assert.Equal, which lets the failure row be compared like the others.
    /// </summary>
    [Theory]
    [InlineData(null, 0.0, null)]
    [InlineData(3, 3.0, null)]
    [InlineData("1.25", 1.25, null)]
    [InlineData("one", double.NaN, "Error converting to double: ")]
    public void To_double_reads_numbers_and_number_texts(object? value, double expected, string? error)
        => AssertConversion(() => ConvertUtility.ToDouble(value), expected, error);

    [Fact]
    public void To_string_is_the_standard_text_of_the_value()
    {
        using var host = new TestHost();
        Assert.Equal("12", ConvertUtility.ToString(12));
        Assert.Equal("1.5", ConvertUtility.ToString(1.5));
        Assert.Equal("", ConvertUtility.ToString(null));
        Assert.Equal("avatar_pig", ConvertUtility.ToString("avatar_pig"));
    }

    [Fact]
    public void Number_texts_follow_the_current_culture()
    {
        using var host = new TestHost();
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal(1.5, ConvertUtility.ToDouble("1.5"));
        }
        finally
        {
            // Put back even when the assertion fails, or code that runs later in this context
            // would inherit the culture.
            CultureInfo.CurrentCulture = previous;
        }
    }

    private static void AssertConversion<T>(Func<T> convert, T expected, string? errorStart)
    {
        // The conversion is passed as a delegate so that it runs only once this host exists and
        // its error lands in this host's log.
        using var host = new TestHost();
        Assert.Equal(expected, convert());
        var errors = host.Log.Entries.Where(e => e.Kind == LogKind.Error).Select(e => e.Text).ToList();
        if (errorStart is null) Assert.Empty(errors);
        else Assert.StartsWith(errorStart, Assert.Single(errors));
    }
}
