using System.Numerics;

namespace Game.Content.Levels.City;

/// <summary>One block between the roads: its rectangle on the ground (x0 &lt; x1, z0 &lt; z1), its kind and
/// whether the hero starts in it.</summary>
internal readonly record struct CityBlock(int Col, int Row, float X0, float Z0, float X1, float Z1, BlockKind Kind, bool Start)
{
    /// <summary>The top of a block's paving above the road.</summary>
    public const float Kerb = 0.15f;

    public float Width => X1 - X0;
    public float Depth => Z1 - Z0;
    public Vector3 Center => new((X0 + X1) * 0.5f, Kerb, (Z0 + Z1) * 0.5f);

    /// <summary>The same block shrunk by <paramref name="inset"/> on every side.</summary>
    public CityBlock Inset(float inset) => this with { X0 = X0 + inset, Z0 = Z0 + inset, X1 = X1 - inset, Z1 = Z1 - inset };

    /// <summary>A point by fractions of the block (0,0 the south-west corner), on the paving.</summary>
    public Vector3 At(float u, float v) => new(X0 + Width * u, Kerb, Z0 + Depth * v);
}
