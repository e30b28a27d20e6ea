using Engine;
using Engine.Physics;

namespace Orvel.CharacterControl;

/// <summary>The level's box in world space; objects with <see cref="DisableOnOutOfLevelBounds"/> switch off outside it.</summary>
public class LevelBounds : Behaviour
{
    public Bounds Bounds;

    /// <summary>Debug drawing only: the box as a red wire box.</summary>
    public void DrawGizmos() => GizmosUtility.DrawBounds(Bounds, Color.Red, System.Numerics.Vector3.Zero);
}
