using Engine;

namespace Pellmoor.AI.Weapons;

/// <summary>
/// The base of the enemies' weapons: a target, an owner, a cooldown for the readiness tests and a three-value
/// state whose handler runs every frame. Main thread only; frames whose time scale is 0 do nothing.
/// </summary>
/// <remarks>On its first frame the last use is set to minus the cooldown, so the weapon is ready as soon as the
/// game time exceeds 0. <see cref="Useable"/> is true once the game time is greater than the last use plus the
/// cooldown. The base <see cref="Use"/> only stamps the use; <see cref="Aim"/> enters the aiming state.</remarks>
public class Weapon : Behaviour
{
    public Transform? target;
    public Transform? owner;
    public float cooldown;
    /// <summary>Raised after each shot.</summary>
    public Signal Used = new();

    protected float _lastUseTime;

    public WeaponState State { get; set; } = WeaponState.Idle;

    public float LastUseTime => _lastUseTime;

    public virtual bool Useable => Time.GameTime > _lastUseTime + cooldown;

    protected override void Start() => _lastUseTime = -cooldown;

    protected override void Update()
    {
        if (Time.TimeScale == 0f) return;
        StateHandler();
    }

    public virtual void StateHandler()
    {
        switch (State)
        {
            case WeaponState.Idle: IdleState(); break;
            case WeaponState.Aim: AimState(); break;
            case WeaponState.Fire: FireState(); break;
        }
    }

    public virtual void IdleState() { }

    public virtual void AimState() { }

    public virtual void FireState() { }

    public virtual void Use() => _lastUseTime = Time.GameTime;

    public virtual void Aim() => State = WeaponState.Aim;
}
