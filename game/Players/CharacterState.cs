namespace Tallfen.Scripts.Players;

/// <summary>The hero's movement state, kept by <see cref="PlayerController"/>.</summary>
internal enum CharacterState
{
    idle = 0,
    swinging = 1,
    walking = 2,
    air = 3,
    jumping = 4,
    die = 5,
    win = 6,
    waitForNewState = 7,
    meleeAttack = 8,
    usingSpecialAttack = 9,
}
