using Engine.Kits;

namespace Orvel.CharacterControl;

/// <summary>A uniform integer from <c>Min</c> up to but excluding <c>Max</c> (<c>Min</c> when <c>Max</c> ≤ <c>Min</c>).</summary>
[Serializable]
public sealed class RandomInt : Randomizer<int>
{
    public override int GetValue() => GameRandom.Range(Min, Max);
}
