using System.Numerics;

namespace Engine.Input;

/// <summary>Where a finger is in its contact: it began, moved, stayed, or ended this frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>One finger on the screen: a stable id for the whole contact, a position in pixels (origin bottom
/// left, y up), the move since the last frame and its phase. An ended touch is listed for the frame it ends.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
