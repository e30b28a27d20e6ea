namespace Engine.Kits;

/// <summary>A general-purpose generator that components take by injection, so tests can hand them a seeded one.</summary>
public interface IRandomGenerator
{
    /// <summary>A uniform value in [0, 1).</summary>
    double NextDouble();

    /// <summary>A uniform integer in [0, <paramref name="maxExclusive"/>); 0 when the bound is 0 or less.</summary>
    int Next(int maxExclusive);
}
