using System.Numerics;
using Engine;
using Engine.Kits;
using Engine.Physics;
using Orvel.CharacterControl;
using Tallfen.Scripts.Utilities;

namespace Tallfen.Scripts.Weapon;

/// <summary>
/// The hero's rocket: it flies forward at <see cref="speed"/>, turning toward <see cref="target"/> (when set and
/// alive) by at most <see cref="rotateSpeed"/> degrees per second, and on touching an object of
/// <see cref="targetLayer"/> deals <see cref="damage"/> to its health, bursts its explosion and goes back to its
/// pool; it also goes back when its lifetime ends. Without a target it flies straight. Main thread.
/// </summary>
internal sealed class PlayerRocket : Poolable
{
    public Transform? target;
    public float speed = 18f;
    public float rotateSpeed = 240f;
    public float damage = 60f;
    public LayerMask targetLayer;
    public LayerMask stopLayer;
    public Pool? explosionEffects;

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        if (IsAlive(target))
        {
            var to = target!.Position + new Vector3(0, 0.8f, 0) - Transform.Position;
            if (to.LengthSquared() > 1e-6f)
                Transform.Rotation = Mathx.RotateTowards(Transform.Rotation, Mathx.LookRotation(to), rotateSpeed * dt);
        }
        Transform.Position += Transform.Forward * speed * dt;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        int layer = other.GameObject.Layer;
        bool hitsTarget = LayerMaskChecker.LayerInLayerMask(layer, targetLayer);
        if (!hitsTarget && !LayerMaskChecker.LayerInLayerMask(layer, stopLayer)) return;
        if (hitsTarget)
        {
            var health = other.GameObject.GetComponent<Health>();
            if (IsAlive(health) && !health!.IsDied) health.TakeDamage(damage);
        }
        var effect = IsAlive(explosionEffects) ? explosionEffects!.Get() : null;
        if (effect != null)
        {
            effect.Transform.Position = Transform.Position;
            effect.SetActive(true);
        }
        Release();
    }
}
