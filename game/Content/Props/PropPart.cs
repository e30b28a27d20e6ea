using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Props;

/// <summary>One solid part of a breakable prop's look, in the prop's space: a primitive centred at
/// <see cref="Center"/> with its real size in metres (a cylinder's is diameter, height, diameter).</summary>
internal readonly record struct PropPart(PrimitiveType Shape, Vector3 Center, Vector3 Size, Color Color)
{
    /// <summary>The object scale that gives the primitive this size.</summary>
    public Vector3 Scale => Shape is PrimitiveType.Cylinder or PrimitiveType.Capsule ? new Vector3(Size.X, Size.Y * 0.5f, Size.Z) : Size;

    /// <summary>The two halves of this part, cut across its longest side: the pieces it breaks into.</summary>
    public (PropPart, PropPart) Halves()
    {
        // Round things break into two shorter ones; boxes across their longest side.
        var axis = Shape == PrimitiveType.Box
            ? (Size.X >= Size.Y && Size.X >= Size.Z ? Vector3.UnitX : Size.Y >= Size.Z ? Vector3.UnitY : Vector3.UnitZ)
            : Vector3.UnitY;
        var half = Size * (Vector3.One - axis * 0.5f);
        var shift = axis * (Vector3.Dot(Size, axis) * 0.25f);
        return (this with { Center = Center - shift, Size = half }, this with { Center = Center + shift, Size = half });
    }
}
