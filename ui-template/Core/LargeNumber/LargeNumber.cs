/// <summary>
/// Short texts for big amounts: up to 10 000 in full with group separators, below a million in thousands with
/// " K", from a million on as a mantissa below 1000 with a letter suffix ("1.5 M", "25 B", "3 AM"). A format of
/// "0" to "3" keeps that many decimals, cut rather than rounded; a longer standard format formats (and rounds).
/// Texts follow the current culture. Pure.
/// </summary>
public static class LargeNumber
{
    public static readonly double maxFractional = 0.99;
    public static readonly string[] ones = { "M", "B", "T", "Q", "D", "V", "P", "Y", "N" };
    public static readonly string[] latin = ones;
    public static readonly string[] tens = { "A", "B", "C", "D", "E", "F", "G", "H", "J" };
    public static readonly string[] hundreds = { "AA", "AB", "AC", "AD", "AE", "AF", "AG", "AH", "AJ" };

    public static string ToString(double rawNumber, string formatString)
    {
        formatString ??= "";
        if (double.IsNaN(rawNumber) || double.IsInfinity(rawNumber)) return rawNumber.ToString();
        if (rawNumber <= 10000) return rawNumber.ToString("N0");
        if (rawNumber < 1000000) return Mantissa(rawNumber / 1000, formatString) + " K";

        var n = ScientificNotation.FromDouble(rawNumber);
        int e = n.exponent;
        int group = e / 3 - 1;
        // Divided by the group's own power rather than scaling the significand back up, so no digits are lost.
        double m = rawNumber / ScientificNotation.PowersOfTen[e - e % 3];
        double whole = Math.Floor(m);
        if (m - whole > maxFractional) m = whole + maxFractional;
        return string.Format("{0} {1}", Mantissa(m, formatString), Suffix(group));
    }

    private static string Suffix(int group)
    {
        if (group < 1) return "";
        if (group < 10) return ones[group - 1];
        int t = group / 10 % 10, o = group % 10, h = group / 100;
        return string.Format("{0}{1}{2}", t == 0 ? "" : tens[t - 1], o == 0 ? "" : ones[o - 1], h == 0 ? "" : hundreds[Math.Min(h, hundreds.Length) - 1]);
    }

    /// <summary>The mantissa's text: cut to the format's decimals in single precision for a one-character format
    /// (printed as the shortest text of that single value), or the standard format applied to it.</summary>
    private static string Mantissa(double v, string format)
    {
        if (format.Length >= 2) return v.ToString(format);
        float f = (float)v;
        f = format switch
        {
            "0" => MathF.Floor(f),
            "1" => MathF.Floor(f * 10f) / 10f,
            "2" => MathF.Floor(f * 100f) / 100f,
            "3" => MathF.Floor(f * 1000f) / 1000f,
            _ => f,
        };
        return f.ToString();
    }
}
