using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Orvel.CharacterControl.Weapon;

namespace Orvel.CharacterControl.MeleeWeapon;

/// <summary>
/// A framework weapon that, a delay after each use (the swing landing), damages every target still inside its
/// hit box: targets that left during the swing are spared, each object is listed once however many colliders
/// touch. Inactive or destroyed objects are dropped from the lists at each hit. The 2D contact slots are never
/// called by the 3D physics. Main thread (contacts on physics steps, the hit in a routine).
/// </summary>
public class MeleeWeapon : WeaponBase<MeleeWeaponStatData>
{
    public LayerMask _targetLayerMask;
    public string weaponUseSpeedMultiplierAnimationParameterName = "";
    public int weaponUseSpeedMultiplierAnimationParameter;
    public List<GameObject> collidingTargetGOList = new();
    public List<GameObject> exitedTargetGOList = new();

    public virtual void OnTargetContact(GameObject target)
    {
        if (target == null || collidingTargetGOList.Contains(target) || !_targetLayerMask.Contains(target.Layer)) return;
        collidingTargetGOList.Add(target);
    }

    public virtual void OnTargetContactExit(GameObject target)
    {
        if (collidingTargetGOList.Contains(target)) exitedTargetGOList.Add(target);
    }

    public override void InitializeAnimation()
    {
        base.InitializeAnimation();
        weaponUseSpeedMultiplierAnimationParameter = string.IsNullOrEmpty(weaponUseSpeedMultiplierAnimationParameterName)
            ? 0 : Animator.StringToHash(weaponUseSpeedMultiplierAnimationParameterName);
    }

    public override void Use()
    {
        base.Use();
        float working = Stat.Data.DealDamageDelay;
        float designed = Stat.baseData != null ? Stat.baseData.DealDamageDelay : working;
        AnimatorList.SetFloat(weaponUseSpeedMultiplierAnimationParameter, working > 0f && designed > 0f ? designed / working : 1f);
        StartRoutine(DealDamageAfterDelay(working));
    }

    private IEnumerator DealDamageAfterDelay(float delay)
    {
        yield return new WaitSeconds(delay);
        DealDamage();
    }

    /// <summary>The landing: departures leave the list, then everything still listed with a health is hit.</summary>
    public void DealDamage()
    {
        for (int i = 0; i < exitedTargetGOList.Count; i++) collidingTargetGOList.Remove(exitedTargetGOList[i]);
        exitedTargetGOList.Clear();
        collidingTargetGOList.RemoveAll(static go => go == null || !go.ActiveInHierarchy);
        var attacker = Owner != null ? Owner.GameObject : null;
        float damage = Stat.Data.Damage;
        for (int i = 0; i < collidingTargetGOList.Count; i++)
        {
            var health = collidingTargetGOList[i].GetComponent<Health>();
            if (health != null) health.TakeDamage(damage, attacker);
        }
    }

    public virtual void OnTriggerEnter2D(GameObject other) => OnTargetContact(other);
    public virtual void OnTriggerStay2D(GameObject other) => OnTargetContact(other);
    public virtual void OnCollisionEnter2D(GameObject other) => OnTargetContact(other);
    public virtual void OnCollisionStay2D(GameObject other) => OnTargetContact(other);
    public void OnTriggerExit2D(GameObject other) => OnTargetContactExit(other);
    public void OnCollisionExit2D(GameObject other) => OnTargetContactExit(other);

    protected override void OnTriggerEnter(Collider other) => OnTargetContact(other.GameObject);
    protected override void OnTriggerStay(Collider other) => OnTargetContact(other.GameObject);
    protected override void OnCollisionEnter(Collision collision) => OnTargetContact(collision.GameObject);
    protected sealed override void OnCollisionStay(Collision collision) => OnTargetContact(collision.GameObject);
    protected sealed override void OnTriggerExit(Collider other) => OnTargetContactExit(other.GameObject);
    protected sealed override void OnCollisionExit(Collision collision) => OnTargetContactExit(collision.GameObject);
}
