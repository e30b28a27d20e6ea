using System.Numerics;
using Engine;
using Orvel.CharacterControl.Pooling;

namespace Orvel.CharacterControl.Projectile;

/// <summary>
/// A pooled shot flying along its unit <see cref="Direction"/> at <see cref="Speed"/> units per second of scaled
/// time. A shot never flies forever: it deactivates (back to its pool) once outside the level's bounds or after
/// <see cref="Lifetime"/> seconds of flight (0 or less: no lifetime). Main thread only.
/// </summary>
public abstract class Projectile : PoolableObject
{
    public float Speed = 1f;
    public float Lifetime = 10f;
    private Vector3 direction;
    private float _age;
    private LevelBounds? _levelBounds;

    public Vector3 Direction
    {
        get => direction;
        set
        {
            direction = value;
            Transform.Rotation = GetRotationByDirection();
        }
    }

    public abstract Quaternion GetRotationByDirection();

    protected override void OnEnable()
    {
        _age = 0f;
        if (_levelBounds == null) _levelBounds = FindFirstObjectByType<LevelBounds>();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float length = direction.Length();
        if (length > 0.00001f) Transform.Position += direction / length * Speed * dt;
        _age += dt;
        if ((Lifetime > 0f && _age >= Lifetime) || (_levelBounds != null && !_levelBounds.Bounds.Contains(Transform.Position)))
            GameObject.SetActive(false);
    }
}
