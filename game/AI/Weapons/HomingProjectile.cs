using Engine;
using Engine.Physics;
using Orvel.CharacterControl;

namespace Pellmoor.AI.Weapons;

/// <summary>
/// A pooled homing rocket: each frame it turns toward its target by at most <see cref="rotateSpeed"/> degrees per
/// second and flies forward at <see cref="speed"/>; a trigger contact with an object of <see cref="targetLayer"/>
/// damages that object's health (when it has one) and explodes it; its trigger is swept over each move, so a long
/// frame does not carry it past a target of that layer. Main thread only; frames whose time scale is 0 do nothing.
/// </summary>
/// <remarks>
/// Without a live, active target it flies straight on along its last facing. When its life runs out it explodes.
/// With <see cref="disableAfterExplosion"/> (the default) its first explosion stops it and it deactivates itself
/// <see cref="disableDelay"/> seconds of game time later (at once for 0), which hands it back to its pool; without
/// it, it keeps flying and explodes again at the end of every further life span until <see cref="DisableBullet"/>
/// is called. A rocket forgets its target when it is deactivated, so a reused rocket homes only on the target its
/// new shot gives it.
/// </remarks>
public class HomingProjectile : Behaviour
{
    public Transform? target;
    public float speed = 5f;
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 100f;
    public float damage = 1f;
    public float lifeTime = 5f;
    public GameObject? explosionEffect;
    public LayerMask targetLayer;
    public bool disableAfterExplosion = true;
    /// <summary>Seconds the exploded rocket waits, stopped, before it deactivates (for its explosion to show).</summary>
    public float disableDelay;
    public Signal Exploded = new();

    protected float _spawnTime;
    private bool spent;
    private float spentTime;
    private Collider? trigger;

    /// <summary>True from a self-disabling explosion until the rocket is enabled again.</summary>
    public bool IsSpent => spent;

    protected override void Awake() => trigger = GetComponent<Collider>();

    protected override void OnEnable()
    {
        _spawnTime = Time.GameTime;
        spent = false;
    }

    protected override void OnDisable() => target = null;

    protected override void Update()
    {
        if (Time.TimeScale == 0f) return;
        float now = Time.GameTime;
        if (spent)
        {
            if (now - spentTime >= disableDelay) DisableBullet();
            return;
        }
        if (now - _spawnTime > lifeTime)
        {
            OnExplode();
            _spawnTime = now;
            if (spent) return;
        }
        if (target != null && target.GameObject.ActiveInHierarchy)
        {
            var wanted = Mathx.LookRotation(target.Position - Transform.Position);
            Transform.Rotation = Mathx.RotateTowards(Transform.Rotation, wanted, rotateSpeed * Time.DeltaTime);
        }
        var move = Transform.Forward * (speed * Time.DeltaTime);
        // A long frame carries it further than it is thick: its trigger is swept over the move.
        if (IsAlive(trigger)) TriggerSweep.MoveTo(trigger, move, targetLayer, out _);
        else Transform.Position += move;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (spent || !targetLayer.Contains(other.GameObject.Layer)) return;
        var health = other.GetComponentInParent<Health>();
        if (health != null) health.TakeDamage(damage);
        OnExplode();
    }

    /// <summary>Shows the explosion effect and raises <see cref="Exploded"/>; a self-disabling rocket stops here.</summary>
    public void OnExplode()
    {
        if (explosionEffect != null) explosionEffect.SetActive(true);
        Exploded.Invoke();
        if (!disableAfterExplosion || spent) return;
        spent = true;
        spentTime = Time.GameTime;
        if (disableDelay <= 0f) DisableBullet();
    }

    /// <summary>Hides the explosion effect and deactivates the rocket, which returns it to its pool.</summary>
    public void DisableBullet()
    {
        if (explosionEffect != null) explosionEffect.SetActive(false);
        GameObject.SetActive(false);
    }
}
