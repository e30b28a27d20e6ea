using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// Stands in for the hero's play: runs its object round a loop about <see cref="centre"/> from <see cref="angle"/> (a kinematic body, so
/// enemies chase and the missions' contacts see it) and fires: a spark burst at the muzzle every quarter second.
/// </summary>
internal sealed class HeroRunner : Behaviour
{
    public float Radius = 14f;
    public float Speed = 4f;
    public ParticleEffect? muzzle;
    public Vector3 centre;
    public float angle;
    private float nextShot;

    protected override void Update()
    {
        angle += Speed / Radius * Time.DeltaTime;
        var pos = centre + new Vector3(MathF.Cos(angle) * Radius, 0, MathF.Sin(angle) * Radius);
        var heading = new Vector3(-MathF.Sin(angle), 0, MathF.Cos(angle));
        Transform.Position = pos;
        Transform.Rotation = Mathx.LookRotation(heading, Vector3.UnitY);
        if (Time.GameTime < nextShot || muzzle == null) return;
        nextShot = Time.GameTime + 0.25f;
        muzzle.Emit(12);
    }
}
