namespace Engine.Rendering;

/// <summary>The built-in meshes. Sizes: box 1 × 1 × 1; sphere diameter 1; cylinder and capsule diameter 1,
/// height 2; plane 10 × 10 facing up; cone base diameter 1, height 1. All centred on the origin.</summary>
public enum PrimitiveType
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
}
