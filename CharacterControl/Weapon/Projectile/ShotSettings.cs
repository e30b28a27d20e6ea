using System.Numerics;

namespace Orvel.CharacterControl.Projectile;

/// <summary>What a weapon or spawner applies to each shot it takes from its pool.</summary>
internal readonly record struct ShotSettings(
    bool ApplyDamage, float Damage, bool ApplySpeed, float Speed, bool ApplyScale, Vector3 Scale);
