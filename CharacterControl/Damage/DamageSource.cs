using System.Collections;
using Engine;
using Engine.Physics;

namespace Orvel.CharacterControl.Damage;

/// <summary>
/// Damages the <see cref="Health"/> of what it touches: only while <see cref="Active"/>, only objects on a layer of
/// <see cref="TargetMask"/>, not in the ignore list, carrying a live health on the touched object itself. Stay
/// contacts hit on every physics step; with <see cref="IsDPS"/> the hits add up to <see cref="Damage"/> per
/// second. An ignored object stays ignored until it leaves once; disabling empties the list. Main thread (contact
/// calls run on physics steps).
/// </summary>
/// <remarks>The 2D contact slots exist for templates written against them; the physics is 3D and never calls them.</remarks>
public class DamageSource : Behaviour
{
    public LayerMask TargetMask;
    public float Damage = 1f;
    public bool IsDPS;
    public bool ActivateOnEnable = true;
    public bool DeactivateObjectOnDeactivated = true;
    public float DeactivateObjectDelay;
    public bool CollideOnColliderEnter = true;
    public bool CollideOnColliderStay = true;
    public Signal<Health, float> DamageDealt = new();
    public Signal Activated = new();
    public Signal Deactivated = new();
    public List<GameObject> IgnoreGOList = new();

    public bool Active { get; protected set; } = true;

    protected override void OnEnable()
    {
        if (ActivateOnEnable) Activate();
    }

    protected override void OnDisable() => IgnoreGOList.Clear();

    public virtual void OnTargetContact(GameObject target)
    {
        if (!Active || target == null || !TargetMask.Contains(target.Layer) || IgnoreGOList.Contains(target)) return;
        var health = target.GetComponent<Health>();
        if (health == null || health.IsDied) return;
        DealDamage(health);
    }

    public virtual void OnTargetContactExit(GameObject target) => IgnoreGOList.Remove(target);

    /// <summary>Ignores <paramref name="go"/> until it next leaves the source; no duplicate check.</summary>
    public void Ignore(GameObject go) => IgnoreGOList.Add(go);

    public virtual void DealDamage(Health health)
    {
        float amount = IsDPS ? Damage * Time.DeltaTime : Damage;
        health.TakeDamage(amount);
        DamageDealt.Invoke(health, amount);
    }

    public virtual void Activate()
    {
        Active = true;
        Activated.Invoke();
    }

    public virtual void Deactivate()
    {
        Active = false;
        if (DeactivateObjectOnDeactivated) DeactivateObject();
        Deactivated.Invoke();
    }

    public virtual void DeactivateObject()
    {
        if (DeactivateObjectDelay != 0f) StartRoutine(DeactivateObjectEnumerator());
        else GameObject.SetActive(false);
    }

    public virtual IEnumerator DeactivateObjectEnumerator()
    {
        yield return new WaitSeconds(DeactivateObjectDelay);
        GameObject.SetActive(false);
    }

    public virtual void OnTriggerEnter2D(GameObject other) { if (CollideOnColliderEnter) OnTargetContact(other); }
    public virtual void OnTriggerStay2D(GameObject other) { if (CollideOnColliderStay) OnTargetContact(other); }
    public virtual void OnCollisionEnter2D(GameObject other) { if (CollideOnColliderEnter) OnTargetContact(other); }
    public virtual void OnCollisionStay2D(GameObject other) { if (CollideOnColliderStay) OnTargetContact(other); }

    protected override void OnTriggerEnter(Collider other) { if (CollideOnColliderEnter) OnTargetContact(other.GameObject); }
    protected override void OnTriggerStay(Collider other) { if (CollideOnColliderStay) OnTargetContact(other.GameObject); }
    protected override void OnCollisionEnter(Collision collision) { if (CollideOnColliderEnter) OnTargetContact(collision.GameObject); }
    protected sealed override void OnCollisionStay(Collision collision) { if (CollideOnColliderStay) OnTargetContact(collision.GameObject); }

    public void OnTriggerExit2D(GameObject other) => OnTargetContactExit(other);
    public void OnCollisionExit2D(GameObject other) => OnTargetContactExit(other);
    protected sealed override void OnTriggerExit(Collider other) => OnTargetContactExit(other.GameObject);
    protected sealed override void OnCollisionExit(Collision collision) => OnTargetContactExit(collision.GameObject);
}
