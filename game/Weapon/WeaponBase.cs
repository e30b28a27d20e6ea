using Engine;
using Engine.Kits;

namespace Tallfen.Scripts.Weapon;

/// <summary>The small base of every hero weapon: its kind and an optional feedback played on use and stopped on
/// release. Main thread; derived weapons decide what use means.</summary>
internal abstract class WeaponBase : Behaviour
{
    public PlayerWeaponType weaponType;
    public FeedbackPlayer? feedbackPlayer;

    public virtual void Use() => PlayFeedback();

    public virtual void UnUse() => StopFeedback();

    public virtual void PlayFeedback()
    {
        if (IsAlive(feedbackPlayer)) feedbackPlayer.PlayFeedbacks();
    }

    public virtual void StopFeedback()
    {
        if (IsAlive(feedbackPlayer)) feedbackPlayer.StopFeedbacks();
    }
}
