using Engine;
using Tallfen.Scripts.Data;

namespace Tallfen.Scripts.Players;

/// <summary>Applies a level's skill locks to the hero: a true flag locks that skill; a false flag unlocks nothing.</summary>
internal sealed class PlayerConfigLoader : Behaviour
{
    public PlayerSkillManager? playerSkillManager;

    public void LoadPlayerConfig(PlayerConfig? playerConfig)
    {
        if (playerConfig == null || !IsAlive(playerSkillManager)) return;
        if (playerConfig.lockSwing) playerSkillManager.LockSwing();
        if (playerConfig.lockDrive) playerSkillManager.LockDrive();
    }
}
