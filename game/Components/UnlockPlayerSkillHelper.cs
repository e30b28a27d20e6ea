using Engine;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Players;

namespace Tallfen.Scripts.Components;

/// <summary>A level trigger's unlock of the rope swing and/or driving: for each set flag the level manager announces
/// the unlock (swing first) and the hero's skill manager unlocks it; then <see cref="Unlocked"/> is raised. Without a
/// hero the announcements still come. Main thread.</summary>
internal sealed class UnlockPlayerSkillHelper : Behaviour
{
    public bool UnlockSwing;
    public bool UnlockDrive;
    public Signal Unlocked = new();

    public void TriggerUnlock()
    {
        var manager = LevelManager.Instance;
        var hero = IsAlive(manager) ? manager.Players : null;
        var skills = IsAlive(hero) ? hero.GetComponent<PlayerSkillManager>() : null;
        if (UnlockSwing)
        {
            if (IsAlive(manager)) manager.UnlockFunction(UnlockSkillType.UnlockSwing);
            if (IsAlive(skills)) skills.UnLockSwing();
        }
        if (UnlockDrive)
        {
            if (IsAlive(manager)) manager.UnlockFunction(UnlockSkillType.UnlockDrive);
            if (IsAlive(skills)) skills.UnLockDrive();
        }
        Unlocked.Invoke();
    }
}
