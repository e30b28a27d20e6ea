using Engine.Kits;

namespace Orvel.CharacterControl;

/// <summary>A uniform float in [<c>Min</c>, <c>Max</c>], both ends possible.</summary>
[Serializable]
public sealed class RandomFloat : Randomizer<float>
{
    public override float GetValue() => GameRandom.Range(Min, Max);
}
