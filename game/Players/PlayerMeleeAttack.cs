using System.Numerics;
using Engine;
using Engine.Physics;
using Orvel.CharacterControl;
using Tallfen.Scripts.Weapon;

namespace Tallfen.Scripts.Players;

/// <summary>
/// The hero's bare-handed weapon. A press after the <see cref="cooldown"/> picks a target (the last one while it
/// lives and is within <see cref="aimRange"/>, else the nearest living object of <see cref="targetLayer"/> within
/// reach, the first registered on equal distances), turns the hero to it on the ground plane, plays the melee
/// animation through the controller and opens the short-lived hit box. Without a target it strikes straight
/// ahead. Main thread.
/// </summary>
internal sealed class PlayerMeleeAttack : WeaponBase
{
    public float cooldown = 2f;
    public float damage = 10f;
    public float aimRange = 2f;
    public LayerMask targetLayer;
    public OneFrameDamageOnTouch? damageOnTouch;
    public PlayerController? playerController;
    [Serialized] private float _lastAttackTime;
    [Serialized] private float _sqrAimRange;
    private GameObject? _lastTarget;
    private readonly List<GameObject> candidates = new();

    public bool IsAttacking { get; set; }

    public bool CanAttack => Time.GameTime - _lastAttackTime >= cooldown;

    /// <summary>The target of the last attack, or none.</summary>
    public GameObject? LastTarget => _lastTarget;

    protected override void Start()
    {
        if (IsAlive(damageOnTouch)) damageOnTouch.damage = damage;
        _lastAttackTime = -cooldown;
        _sqrAimRange = aimRange * aimRange;
    }

    public void ChangeDamage(float newDamage)
    {
        damage = newDamage;
        if (IsAlive(damageOnTouch)) damageOnTouch.damage = newDamage;
    }

    public override void Use()
    {
        if (!CanAttack) return;
        PlayFeedback();
        Attack();
    }

    public override void UnUse() { }

    public void OnAttackDone()
    {
        if (IsAlive(playerController)) playerController.OnMeleeAttackDone();
    }

    private void Attack()
    {
        _lastAttackTime = Time.GameTime;
        if (!Qualifies(_lastTarget)) _lastTarget = PickTarget();
        if (IsAlive(_lastTarget) && IsAlive(playerController)) Face(_lastTarget);
        if (IsAlive(playerController)) playerController.OnMeleeAttack();
        if (IsAlive(damageOnTouch)) damageOnTouch.GameObject.SetActive(true);
    }

    private bool Qualifies(GameObject? target)
        => IsAlive(target) && HealthObjectHolder.ObjectDict.TryGetValue(target, out var h) && IsAlive(h) && !h.IsDied
           && Vector3.DistanceSquared(target.Transform.Position, Transform.Position) <= _sqrAimRange;

    private GameObject? PickTarget()
    {
        LayeredObjectHolder.GetObjectsIn(targetLayer, false, candidates);
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Qualifies(c)) continue;
            float d = Vector3.DistanceSquared(c.Transform.Position, Transform.Position);
            if (d < bestDistance)
            {
                best = c;
                bestDistance = d;
            }
        }
        candidates.Clear();
        return best;
    }

    private void Face(GameObject target)
    {
        var body = playerController!.rb;
        var from = IsAlive(body) ? body!.Position : playerController.Transform.Position;
        var flat = target.Transform.Position - from;
        flat.Y = 0;
        if (flat.LengthSquared() < 1e-8f) return;
        var look = Mathx.LookRotation(flat);
        if (IsAlive(body)) body!.Rotation = look;
        else playerController.Transform.Rotation = look;
    }
}
