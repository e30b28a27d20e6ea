namespace Tallfen.Scripts.Players;

/// <summary>The hero's coarse play state, a label for other components.</summary>
internal enum PlayerStates
{
    Tutorial = 0,
    Spawn = 1,
    Stop = 2,
    Walking = 3,
    Tele = 4,
    Running = 5,
    Jumping = 6,
    DriveCar = 7,
}
