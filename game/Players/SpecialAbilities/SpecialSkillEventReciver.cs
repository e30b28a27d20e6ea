using Engine;

namespace Tallfen.Scripts.Players.SpecialAbilities;

/// <summary>Relays a special animation's impact and end events to editor-bound events. Main thread.</summary>
internal sealed class SpecialSkillEventReciver : Behaviour
{
    public Signal SpecialSkillTriggered = new();
    public Signal SpecialSkillEnded = new();

    public void OnSpecialSkillTrigger() => SpecialSkillTriggered.Invoke();

    public void OnSpecialSkillEnd() => SpecialSkillEnded.Invoke();
}
