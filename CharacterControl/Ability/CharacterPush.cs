using System.Numerics;
using Engine;

namespace Orvel.CharacterControl.Ability;

/// <summary>Carries the character along an added-up push force that decays by <see cref="Friction"/> units per
/// second per second: a push of length L stops after L ÷ friction seconds. Disabling drops the force.</summary>
public class CharacterPush : CharacterAbility
{
    public float Friction = 1f;
    public Vector3 _force;

    public void Push(Vector3 force) => _force += force;

    public override void Process()
    {
        if (Owner == null || _force == Vector3.Zero) return;
        float dt = Time.DeltaTime;
        Owner.Transform.Position += _force * dt;
        float length = _force.Length();
        float reduced = MathF.Max(0f, length - Friction * dt);
        _force = reduced <= 0f ? Vector3.Zero : _force * (reduced / length);
    }

    protected override void OnDisable() => _force = Vector3.Zero;
}
