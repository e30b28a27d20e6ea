using Engine;
using Orvel.CharacterControl;
using Tallfen.Scripts.Components;

namespace Tallfen.Scripts.Players.SpecialAbilities;

/// <summary>
/// The pig grows: <see cref="Use"/> scales the hero by <see cref="increaseSizeScale"/> (the model holder shrinks by
/// the same factor, so the model keeps its size at first, then the scale spring bounces it up to full size), adds <see cref="extraDamage"/> to the fists and
/// <see cref="extraHealth"/> to the maximum and current health; after <see cref="increaseSizeDuration"/> seconds all
/// of it is undone, health above the restored maximum is cut, and the cooldown starts. No animation, no controller
/// state while growing. Main thread, frame step.
/// </summary>
internal sealed class PigAbility : SpecialAbility
{
    public float increaseSizeScale = 2f;
    public float extraDamage = 50f;
    public float extraHealth = 200f;
    public float increaseSizeDuration = 10f;
    public PlayerController? playerController;
    public GameObject? character;
    public GameObject? modelHolder;
    public Spring? spring;
    public PlayerMeleeAttack? playerMeleeAttack;
    public Health? health;
    public bool _isUsed;

    protected override void Awake() => _lastUseTime = -cooldown - increaseSizeDuration;

    public override bool CanUse => cooldown <= Time.GameTime - increaseSizeDuration - _lastUseTime;

    public override void Use()
    {
        if (!CanUse) return;
        Resize(increaseSizeScale);
        if (IsAlive(playerMeleeAttack)) playerMeleeAttack.ChangeDamage(playerMeleeAttack.damage + extraDamage);
        if (IsAlive(health))
        {
            health.MaxHealth += extraHealth;
            health.Heal(extraHealth);
        }
        _isUsed = true;
        _lastUseTime = Time.GameTime;
        base.Use();
    }

    public void OnAbilityEnd()
    {
        if (IsAlive(playerController)) playerController.OnUseSpecialAttackDone();
    }

    protected override void Update()
    {
        if (!_isUsed || Time.GameTime - _lastUseTime <= increaseSizeDuration) return;
        Resize(1f / increaseSizeScale);
        if (IsAlive(playerMeleeAttack)) playerMeleeAttack.ChangeDamage(playerMeleeAttack.damage - extraDamage);
        if (IsAlive(health)) health.SetMaxHealth(health.MaxHealth - extraHealth, false);
        _isUsed = false;
        OnEnd();
        OnAbilityEnd();
    }

    private void Resize(float factor)
    {
        if (IsAlive(character)) character.Transform.LocalScale *= factor;
        if (!IsAlive(modelHolder)) return;
        modelHolder.Transform.LocalScale /= factor;
        if (!IsAlive(spring)) return;
        spring.targetPos = 1f;
        spring.currentPos = modelHolder.Transform.LocalScale.X;
        spring.Enabled = true;
    }
}
