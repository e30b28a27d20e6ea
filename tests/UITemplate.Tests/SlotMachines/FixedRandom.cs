using Engine.Kits;

namespace UITemplate.Tests.SlotMachines;

/// <summary>A generator that always gives the same unit value.</summary>
internal sealed class FixedRandom(double value) : IRandomGenerator
{
    public double NextDouble() => value;

    public int Next(int maxExclusive) => maxExclusive <= 0 ? 0 : Math.Min(maxExclusive - 1, (int)(value * maxExclusive));
}
