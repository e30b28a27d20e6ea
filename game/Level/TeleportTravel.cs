using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Tallfen.Scripts.Players;

namespace Tallfen.Scripts.Level;

/// <summary>
/// A level's handler of a <see cref="TeleportManager"/>: bound to its teleport start, it flashes the pad and, after the
/// teleport's delay, moves the hero that stepped in (the body it belongs to) to the destination marker, flashes there
/// and lets the teleport put the hero back to standing. A second start while one is under way is ignored. Main thread.
/// </summary>
internal sealed class TeleportTravel : Behaviour
{
    public TeleportManager? teleport;
    public ParticleEffect? departFlash;
    public ParticleEffect? arriveFlash;

    private RigidBody? traveller;

    public void Travel()
    {
        if (!IsAlive(teleport) || !IsAlive(teleport.targetGO) || IsAlive(traveller)) return;
        var go = teleport.targetGO;
        var collider = go.GetComponent<Collider>();
        traveller = IsAlive(collider) && IsAlive(collider.AttachedBody) ? collider.AttachedBody : go.GetComponentInParent<RigidBody>();
        if (!IsAlive(traveller)) return;
        var hero = traveller.GetComponent<PlayerManager>();
        if (IsAlive(hero))
        {
            teleport.playerManager = hero;
            hero.PlayerState = PlayerStates.Tele;
        }
        if (IsAlive(departFlash)) departFlash.Play();
        Invoke(nameof(Arrive), TeleportManager.TeleDelay);
    }

    public void Arrive()
    {
        var body = traveller;
        traveller = null;
        if (!IsAlive(body) || !IsAlive(teleport) || !IsAlive(teleport.teleportTranform)) return;
        var destination = teleport.teleportTranform;
        body.Position = destination.Position + new Vector3(0, 0.1f, 0);
        body.Rotation = destination.Rotation;
        body.Velocity = Vector3.Zero;
        if (IsAlive(arriveFlash)) arriveFlash.Play();
        teleport.ResetTele();
    }
}
