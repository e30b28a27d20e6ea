namespace Tallfen.Scripts.Level;

/// <summary>What a level trigger unlocks for the hero: the HUD shows the matching button and the feature-unlocked
/// popup announces it.</summary>
internal enum UnlockSkillType
{
    UnlockSwing = 0,
    UnlockWeapon = 1,
    UnlockDrive = 2,
}
