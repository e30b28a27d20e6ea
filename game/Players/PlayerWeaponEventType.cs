namespace Tallfen.Scripts.Players;

/// <summary>What a <see cref="PlayerWeaponEvent"/> reports.</summary>
internal enum PlayerWeaponEventType
{
    Unlock = 0,
}
