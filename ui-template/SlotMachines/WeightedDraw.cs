using Engine.Kits;

namespace Orvel.UITemplate.SlotMachines;

/// <summary>The draw by weight the mini-games share: r = a uniform value in [0, 1) times the total weight, in
/// single precision; the first entry with r below its weight wins, r dropping by each weight passed; 0 when
/// none does (r equal to the total included).</summary>
internal static class WeightedDraw
{
    public static int Pick(IRandomGenerator random, float totalWeight, int count, Func<int, float> weight)
    {
        float r = (float)random.NextDouble() * totalWeight;
        for (int i = 0; i < count; i++)
        {
            float w = weight(i);
            if (r < w) return i;
            r -= w;
        }
        return 0;
    }
}
