using System.Numerics;
using Engine;
using Engine.Kits;
using Engine.Physics;

/// <summary>
/// A pooled grenade with a fuse: <see cref="delay"/> seconds of game time after each enable it goes off once. A
/// <see cref="GrenadeType.Bomb"/> destroys every <see cref="Destructible"/> within <see cref="radius"/> and then pushes
/// every body there away with an explosion force; a <see cref="GrenadeType.Boogie"/> makes every
/// <see cref="Dancer"/> there spin and pushes nothing. Both count once per collider in range, show an explosion effect
/// (skipped when its pool is exhausted), raise <see cref="Exploded"/> and hand the grenade back to its pool. Main
/// thread; the look-ups reuse one list.
/// </summary>
internal sealed class Grenade : Behaviour
{
    /// <summary>Every layer: a grenade does not choose what it catches.</summary>
    private const int AllLayers = ~0;

    public GrenadeType grenadeType;
    public float delay = 3f;
    public float radius = 5f;
    public float force = 70f;
    public Pool? explosionEffectPooler;
    public float countdown;
    public bool hasExploded;
    public Signal Exploded = new();

    private readonly List<Collider> caught = new();

    protected override void OnEnable()
    {
        hasExploded = false;
        countdown = delay;
    }

    protected override void Update()
    {
        if (hasExploded) return;
        countdown -= Time.DeltaTime;
        if (countdown > 0f) return;
        Explode();
        hasExploded = true;
    }

    private void Explode()
    {
        var at = Transform.Position;
        var effect = IsAlive(explosionEffectPooler) ? explosionEffectPooler.Get() : null;
        if (effect != null)
        {
            effect.Transform.Position = at;
            effect.SetActive(true);
        }
        if (grenadeType == GrenadeType.Bomb)
        {
            foreach (var c in Caught(at)) Of<Destructible>(c)?.Destroy();
            foreach (var c in Caught(at))
            {
                var body = c.AttachedBody;
                if (IsAlive(body) && body.GameObject != GameObject) body.AddExplosionForce(force, at, radius);
            }
        }
        else
        {
            foreach (var c in Caught(at)) Of<Dancer>(c)?.Spin();
        }
        Exploded.Invoke();
        GameObject.SetActive(false);
    }

    private List<Collider> Caught(Vector3 at)
    {
        PhysicsWorld.OverlapSphere(at, radius, caught, AllLayers);
        return caught;
    }

    /// <summary>The component on a caught collider's object, or on the body it belongs to.</summary>
    private static T? Of<T>(Collider c) where T : Component
    {
        var own = c.GameObject.GetComponent<T>();
        if (IsAlive(own)) return own;
        var body = c.AttachedBody;
        var onBody = IsAlive(body) && body.GameObject != c.GameObject ? body.GameObject.GetComponent<T>() : null;
        return IsAlive(onBody) ? onBody : null;
    }
}
