using Engine;
using Engine.Physics;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Utilities;

namespace Tallfen.Scripts.Level;

/// <summary>
/// A teleport volume: when a collider on one of <see cref="targetLaygerMask"/>'s layers enters its trigger, the
/// entering object becomes <see cref="targetGO"/> and <see cref="OnTeleport"/> is raised at once, with
/// <see cref="Tele"/> called 0.3 s of game time later. What moves, and where, is the level's own handlers' business;
/// <see cref="ResetTele"/> puts the hero back to standing. Main thread, contact calls.
/// </summary>
internal sealed class TeleportManager : Behaviour
{
    public const float TeleDelay = 0.3f;

    public Transform? teleportTranform;
    public int targetLaygerMask;
    public Signal OnTeleport = new();
    public PlayerManager? playerManager;
    public GameObject? targetGO;

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (!LayerMaskChecker.LayerInLayerMask(go.Layer, targetLaygerMask)) return;
        targetGO = go;
        StartEffectTele();
    }

    public void StartEffectTele()
    {
        OnTeleport.Invoke();
        Invoke(nameof(Tele), TeleDelay);
    }

    /// <summary>The end of the teleport's delay; the level's handlers do the moving.</summary>
    public void Tele() { }

    public void ResetTele()
    {
        if (IsAlive(playerManager)) playerManager.PlayerState = PlayerStates.Stop;
    }
}
