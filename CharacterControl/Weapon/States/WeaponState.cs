namespace Orvel.CharacterControl.Weapon;

/// <summary>Base of the firing states; a new state object is made for every transition, so counters start at 0.</summary>
public abstract class WeaponState : IState
{
    public WeaponBase? Weapon;

    public virtual void OnEnter() { }

    public virtual IState? OnUpdate() => null;

    public virtual void OnExit() { }
}
