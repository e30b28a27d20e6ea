using Engine.Hosting;

namespace Orvel.Meta.Loot.Core;

/// <summary>A <see cref="IRandomSource"/> over a seeded generator: the same seed gives the same rolls.
/// <see cref="Shared"/> is the per-host source of tables that were given none.</summary>
public sealed class SeededRandomSource : IRandomSource
{
    // Next(0, int.MaxValue) yields 0 .. int.MaxValue - 1; dividing by the top value makes both ends reachable.
    private const double Top = int.MaxValue - 1;

    private readonly Random random;

    public SeededRandomSource(int seed) => random = new Random(seed);

    /// <summary>The host's default source, seeded from the clock when first used.</summary>
    public static SeededRandomSource Shared
        => EngineContext.Current.GetService(static _ => new SeededRandomSource(Environment.TickCount));

    public float Range(float min, float max) => (float)(min + (max - (double)min) * (random.Next(0, int.MaxValue) / Top));
}
