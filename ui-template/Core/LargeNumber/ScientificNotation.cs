using System.Globalization;

/// <summary>A number split into a power of ten and a significand: for a number of at least 1 the significand lies
/// in [1, 10). The exponent is checked against the exact power of ten, so 10^e itself has significand 1.</summary>
public struct ScientificNotation
{
    public ushort exponent;
    public double significand;

    /// <summary>10^0 to 10^308, each the double nearest the true power.</summary>
    internal static readonly double[] PowersOfTen = MakePowers();

    public static ScientificNotation FromDouble(double rawNumber)
    {
        if (!(rawNumber >= 1) || double.IsInfinity(rawNumber)) return new ScientificNotation { exponent = 0, significand = rawNumber };
        int e = Math.Clamp((int)Math.Log10(rawNumber), 0, PowersOfTen.Length - 1);
        // The logarithm can land one off either side of an exact power; the table decides.
        if (e > 0 && rawNumber < PowersOfTen[e]) e--;
        else if (e + 1 < PowersOfTen.Length && rawNumber >= PowersOfTen[e + 1]) e++;
        return new ScientificNotation { exponent = (ushort)e, significand = rawNumber / PowersOfTen[e] };
    }

    private static double[] MakePowers()
    {
        var p = new double[309];
        for (int i = 0; i < p.Length; i++) p[i] = double.Parse("1e" + i.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        return p;
    }
}
