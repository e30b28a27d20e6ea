using Engine;

namespace Tallfen.Scripts.Players.SpecialAbilities;

/// <summary>A skin's special ability, as the controller sees it: usable once <see cref="cooldown"/> seconds of game
/// time have passed since the last use; <see cref="Use"/> raises <see cref="Used"/> and <see cref="OnEnd"/> raises
/// <see cref="Ended"/>. The skins' own abilities derive from it.</summary>
internal class SpecialAbility : Behaviour
{
    public Signal Used = new();
    public Signal Ended = new();
    public float cooldown = 2f;
    public float _lastUseTime;

    public virtual bool CanUse => Time.GameTime - _lastUseTime >= cooldown;

    public virtual void Use() => Used.Invoke();

    public virtual void OnEnd() => Ended.Invoke();
}
