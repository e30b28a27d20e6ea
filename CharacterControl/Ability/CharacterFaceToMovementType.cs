namespace Orvel.CharacterControl.Ability;

/// <summary>How a 2D character faces its movement; the strict four and eight ways turn freely.</summary>
public enum CharacterFaceToMovementType
{
    Free = 0,
    Strict2 = 1,
    Strict4 = 2,
    Strict8 = 3,
}
