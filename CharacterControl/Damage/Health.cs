using Engine;
using Engine.Rendering;

namespace Orvel.CharacterControl;

/// <summary>
/// Hit points of a damageable object, with death once per life and revival. Main thread only.
/// </summary>
/// <remarks>
/// Guarantees: after every operation the current value is at most <see cref="MaxHealth"/>, and a value at or
/// below 0 is stored as 0. Event order: a surviving hit raises <see cref="CurrentHealthChanged"/>,
/// <see cref="HealthChanged"/>, <see cref="DamageTaken"/>; a killing hit raises <see cref="Died"/> first; a
/// positive set while dead raises <see cref="Revived"/> first; <see cref="SetMaxHealth"/> raises
/// <see cref="MaxHealthChanged"/>, <see cref="HealthChanged"/>, [<see cref="Died"/>], <see cref="CurrentHealthChanged"/>.
/// While dead, damage and heals change nothing. The component is in <see cref="HealthObjectHolder"/> from
/// revival or an enable with <see cref="resetOnEnable"/> until death or disable. Each plain hit shows
/// <see cref="healthBarUI"/> and hides it 2 s of scaled time later; later hits never postpone an earlier hide.
/// </remarks>
public class Health : Behaviour
{
    public const string HideHealthBarOperation = nameof(HideGealthBar);
    private const float HealthBarShowTime = 2f;
    private const float FlickerPeriod = 0.05f;
    private const float FlickerDuration = 0.5f;

    public float InitialHealth;
    public float MaxHealth;
    [Serialized] protected float currentHealth;
    public bool resetOnEnable = true;
    public GameObject? healthBarUI;
    public bool flickerSpriteOnHit;
    public Color flickerColor = new(1f, 0f, 0f, 0.5f);
    public MeshRenderer? rendererToFlicker;

    /// <summary>Raised once at creation with <see cref="InitialHealth"/>.</summary>
    public Signal<float> HealthInitialized = new();
    /// <summary>Raised after each change of the current or the maximum value.</summary>
    public Signal HealthChanged = new();
    /// <summary>Carries the new current value.</summary>
    public Signal<float> CurrentHealthChanged = new();
    /// <summary>Carries the previous maximum minus the new one (positive when the maximum falls).</summary>
    public Signal<float> MaxHealthChanged = new();
    public Signal<DamageEventData> DamageTaken = new();
    public Signal<Health> Died = new();
    public Signal<Health> Revived = new();

    protected Color _originalColor;
    // Bound once: a hit every step would otherwise bind a fresh delegate each time.
    private Action? hideHealthBar;

    public float CurrentHealth => currentHealth;

    /// <summary>True from death until revival.</summary>
    public bool IsDied { get; private set; }

    protected override void Awake()
    {
        SetCurrentHealth(InitialHealth);
        HealthInitialized.Invoke(InitialHealth);
        if (flickerSpriteOnHit && rendererToFlicker != null) _originalColor = rendererToFlicker.Material.Color;
    }

    protected override void OnEnable()
    {
        if (!resetOnEnable) return;
        IsDied = false;
        HealthObjectHolder.AddObject(this);
        SetCurrentHealth(InitialHealth);
    }

    protected override void OnDisable()
    {
        if (!IsDied) HealthObjectHolder.RemoveObject(this);
    }

    /// <summary>The plain hit of damage sources: the hit, then the pop-up bar and its hide 2 s later, also
    /// when nothing was taken because the component is dead.</summary>
    public virtual void TakeDamage(float damage)
    {
        TakeDamage(damage, null);
        if (healthBarUI != null)
        {
            healthBarUI.SetActive(true);
            var camera = Camera.Main;
            if (camera != null) healthBarUI.Transform.LookAt(camera.Transform.Position);
        }
        Invoke(HideHealthBarOperation, hideHealthBar ??= HideGealthBar, HealthBarShowTime);
    }

    public virtual void TakeDamage(float damage, GameObject? attackerGO)
        => TakeDamage(new DamageEventData(damage, attackerGO, null));

    public virtual void TakeDamage(DamageEventData data)
    {
        if (IsDied) return;
        SetCurrentHealth(currentHealth - data.Damage);
        if (flickerSpriteOnHit)
            StartRoutine(ColorFlicker.Flicker(rendererToFlicker, _originalColor, flickerColor, FlickerPeriod, FlickerDuration));
        DamageTaken.Invoke(new DamageEventData(data.Damage, data.AttackerGO, this));
    }

    /// <summary>Adds to the current value (a negative amount damages and can kill); nothing while dead.</summary>
    public virtual void Heal(float healAmount)
    {
        if (IsDied) return;
        SetCurrentHealth(currentHealth + healAmount);
    }

    /// <summary>Makes <paramref name="health"/> the initial, maximum and current value.</summary>
    public virtual void SetAllHealth(float health)
    {
        InitialHealth = health;
        SetMaxHealth(health, false);
        SetCurrentHealth(health);
    }

    /// <summary>Sets the maximum and caps the current value to it; with <paramref name="remainCurrentHealthPercent"/>
    /// the current value keeps its share of the maximum instead.</summary>
    public virtual void SetMaxHealth(float newMaxHealth, bool remainCurrentHealthPercent)
    {
        float previous = MaxHealth;
        MaxHealth = newMaxHealth;
        if (remainCurrentHealthPercent && previous > 0f) currentHealth = currentHealth / previous * newMaxHealth;
        currentHealth = Math.Min(currentHealth, MaxHealth);
        OnMaxHealthChanged(previous - newMaxHealth);
        OnHealthChanged();
        OnCurrentHealthChanged();
    }

    public virtual void SetCurrentHealth(float newHealth)
    {
        currentHealth = Math.Min(newHealth, MaxHealth);
        OnCurrentHealthChanged();
        OnHealthChanged();
    }

    public virtual void ResetHealth() => SetCurrentHealth(InitialHealth);

    /// <summary>Dies at or below 0 (the value becomes exactly 0), revives a dead component above it, then
    /// reports the current value.</summary>
    public virtual void OnCurrentHealthChanged()
    {
        if (currentHealth <= 0f)
        {
            currentHealth = 0f;
            Die();
        }
        else if (IsDied)
        {
            Revive();
        }
        CurrentHealthChanged.Invoke(currentHealth);
    }

    public virtual void OnMaxHealthChanged(float changedAmount) => MaxHealthChanged.Invoke(changedAmount);

    public virtual void OnHealthChanged() => HealthChanged.Invoke();

    /// <summary>Once per life: marks the component dead, takes it out of the registry and raises <see cref="Died"/>.</summary>
    public virtual void Die()
    {
        if (IsDied) return;
        IsDied = true;
        HealthObjectHolder.RemoveObject(this);
        Died.Invoke(this);
    }

    /// <summary>Alive again and registered; the current value is left as it is.</summary>
    public virtual void Revive()
    {
        IsDied = false;
        HealthObjectHolder.AddObject(this);
        Revived.Invoke(this);
    }

    /// <summary>Hides the pop-up bar; scheduled by name after each plain hit.</summary>
    public void HideGealthBar()
    {
        if (healthBarUI != null) healthBarUI.SetActive(false);
    }
}
