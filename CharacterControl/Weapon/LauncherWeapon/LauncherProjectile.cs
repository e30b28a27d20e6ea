using System.Numerics;
using Orvel.CharacterControl.Pooling;

namespace Orvel.CharacterControl.LauncherWeapon;

/// <summary>A pooled body a launcher throws.</summary>
public abstract class LauncherProjectile : PoolableObject
{
    public abstract void Launch(Vector3 force);
}
