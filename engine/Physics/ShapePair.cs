namespace Engine.Physics;

/// <summary>The ids of two touching shapes, side A's first.</summary>
internal readonly record struct ShapePair(ulong A, ulong B);
