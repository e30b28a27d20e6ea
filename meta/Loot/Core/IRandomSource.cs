namespace Orvel.Meta.Loot.Core;

/// <summary>Where weighted draws take their rolls from; injectable so a draw can be pinned or seeded.</summary>
public interface IRandomSource
{
    /// <summary>A uniform value between <paramref name="min"/> and <paramref name="max"/>, both ends possible.</summary>
    float Range(float min, float max);
}
