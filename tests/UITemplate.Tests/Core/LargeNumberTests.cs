/*
 * Pins how LargeNumber turns a double into short text and how ScientificNotation splits it into a
 * significand and a power of ten. In the table, values up to 10,000 are written out with
 * separators, while larger ones are divided by a power of a thousand and given a suffix. The tests
 * make static calls and need no host.
 */
using System.Globalization;

namespace UITemplate.Tests.Core;

public class LargeNumberTests
{
    /// <summary>
    /// A plain digit format cuts, so 12999 with "1" gives 12.9 K, while N2 rounds 12.345 to 12.35
    /// but must not carry 999.999 up to 1000.00.
    /// </summary>
    [Theory]
    [InlineData(0d, "2", "0")]
    [InlineData(-5000d, "2", "-5,000")]
    [InlineData(10000d, "2", "10,000")]
    [InlineData(10000.5, "0", "10 K")]
    [InlineData(12250d, "2", "12.25 K")]
    [InlineData(12999d, "0", "12 K")]
    [InlineData(12999d, "1", "12.9 K")]
    [InlineData(12345d, "N2", "12.35 K")]
    [InlineData(999999d, "3", "999.999 K")]
    [InlineData(1e6, "2", "1 M")]
    [InlineData(1.5e6, "2", "1.5 M")]
    [InlineData(2.5e7, "2", "25 M")]
    [InlineData(1e9, "2", "1 B")]
    [InlineData(9.99999e8, "N2", "999.99 M")]
    [InlineData(9.99999e8, "2", "999.99 M")]
    [InlineData(1e12, "0", "1 T")]
    [InlineData(1e30, "2", "1 N")]
    [InlineData(1e33, "2", "1 A")]
    [InlineData(1e36, "2", "1 AM")]
    [InlineData(1e63, "2", "1 B")]
    [InlineData(1e300, "2", "1 JN")]
    [InlineData(1e303, "2", "1 AA")]
    [InlineData(1e306, "2", "1 MAA")]
    [InlineData(double.MaxValue, "0", "179 MAA")]
    public void Reads_as_a_player_expects(double raw, string format, string expected)
    {
        // Separators follow the current culture, so it is pinned here and put back for later
        // tests.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try { Assert.Equal(expected, LargeNumber.ToString(raw, format)); }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void Every_exact_power_of_ten_splits_into_a_significand_of_one()
    {
        for (int e = 0; e <= 308; e++)
        {
            // Parsing gives the double nearest to the power, where repeated multiplication could
            // drift; 308 is the last power of ten a double holds.
            double raw = double.Parse("1e" + e, CultureInfo.InvariantCulture);
            var n = ScientificNotation.FromDouble(raw);
            Assert.Equal((ushort)e, n.exponent);
            Assert.Equal(1d, n.significand);
        }
        Assert.Equal(0, ScientificNotation.FromDouble(0.5).exponent);
        Assert.InRange(ScientificNotation.FromDouble(999.9999).significand, 9.99, 10);
    }

    [Fact]
    public void Odd_inputs_give_text_instead_of_throwing()
    {
        Assert.NotEmpty(LargeNumber.ToString(double.PositiveInfinity, "2"));
        Assert.NotEmpty(LargeNumber.ToString(double.NaN, "2"));
        Assert.Equal("12.999 K", LargeNumber.ToString(12999, null!));
    }
}
