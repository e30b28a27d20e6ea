using Engine.Hosting;

namespace Tallfen.Scripts.Utilities;

/// <summary>
/// The draw of a replayed level for level ids beyond the tenth: a uniform integer in a closed range, from one
/// generator per host that tests may seed. Main thread.
/// </summary>
internal static class LevelRandom
{
    private sealed class Slot
    {
        public Random random = new();
    }

    private static Slot S => EngineContext.Current.GetService(static _ => new Slot());

    /// <summary>Makes the draws of this host repeatable.</summary>
    public static void Seed(int seed) => S.random = new Random(seed);

    /// <summary>A uniform integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static int RangeInclusive(int min, int max) => max <= min ? min : S.random.Next(min, max + 1);
}
