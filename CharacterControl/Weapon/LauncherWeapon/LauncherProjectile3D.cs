using System.Numerics;
using Engine.Physics;

namespace Orvel.CharacterControl.LauncherWeapon;

/// <summary>A thrown rigid body: each launch clears its motion, then applies the force as an impulse.</summary>
public class LauncherProjectile3D : LauncherProjectile
{
    public RigidBody? body;

    protected override void Awake() => body = GetComponent<RigidBody>();

    public override void Launch(Vector3 force)
    {
        if (body == null) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.AddForce(force, ForceMode.Impulse);
    }
}
