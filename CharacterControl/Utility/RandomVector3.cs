using System.Numerics;

namespace Orvel.CharacterControl;

/// <summary>A vector whose components are each uniform in [<c>Min</c>, <c>Max</c>] of that component, both ends possible.</summary>
[Serializable]
public sealed class RandomVector3 : Randomizer<Vector3>
{
    public override Vector3 GetValue()
    {
        var value = Vector3.Zero;
        value.Random(Min, Max);
        return value;
    }
}
