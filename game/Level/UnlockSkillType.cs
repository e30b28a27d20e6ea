namespace Tallfen.Scripts.Level;

/// <summary>What a level trigger unlocks for the hero; the HUD shows the matching button.</summary>
internal enum UnlockSkillType
{
    UnlockSwing = 0,
    UnlockWeapon = 1,
    UnlockDrive = 2,
}
