using Engine.Kits;

namespace Orvel.Meta.Loot.Core;

/// <summary>A <see cref="IRandomSource"/> over the engine's random streams: a seeded one gives the same rolls
/// for the same seed; <see cref="Shared"/> rolls from the engine's process-wide source (so seeding that pins
/// the draws of tables that were given no source).</summary>
public sealed class SeededRandomSource : IRandomSource
{
    // None: the engine's shared source, looked up on every roll so a new host or a re-seed takes effect.
    private readonly RandomStream? stream;

    public SeededRandomSource(int seed) => stream = new RandomStream(seed);

    private SeededRandomSource() { }

    /// <summary>The default source of tables that were given none.</summary>
    public static SeededRandomSource Shared { get; } = new();

    public float Range(float min, float max) => (stream ?? GameRandom.Stream).Range(min, max);
}
