/*
 * Assembles a one-way portal out of plain objects and wires its events once, at build time. Build
 * leaves the rim and the exit ring visible from the start, and gathers the working parts (trigger
 * box, TeleportManager, TeleportTravel) on one child object that begins inactive. Two events then
 * carry control: the gang's defeat activates that child, and the manager's OnTeleport calls
 * Travel, which has been handed the manager and both flashes.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Tallfen.Scripts.Enemys;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Utilities;

namespace Game.Content.Living;

/// <summary>
/// A portal pad that stays dark until its gang is beaten: the gang's <see cref="EnemyGroupManager.AllEnemiesDied"/>
/// lights the pad, and a hero stepping on it is sent to the destination with a flash at both ends. Build time only.
/// </summary>
internal static class PortalContent
{
    private static readonly Color Glow = new(0.45f, 0.95f, 1f);
    private static readonly Color Rim = new(0.2f, 0.3f, 0.55f);

    /// <summary>
    /// Both pad and destination are in the parent's local space, since each becomes the
    /// LocalPosition of a direct child of it.
    /// </summary>
    public static TeleportManager Build(Transform parent, Vector3 pad, Vector3 destination, EnemyGroupManager gang)
    {
        var root = new GameObject("Portal");
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = pad;
        MeshRenderer.Create("Rim", PrimitiveType.Cylinder, Rim, new Vector3(0, 0.05f, 0), new Vector3(3.2f, 0.05f, 3.2f), root.Transform);

        var live = new GameObject("Open portal");
        live.Transform.SetParent(root.Transform, false);
        MeshRenderer.Create("Disc", PrimitiveType.Cylinder, Glow, new Vector3(0, 0.12f, 0), new Vector3(2.6f, 0.04f, 2.6f), live.Transform);
        MeshRenderer.Create("Column", PrimitiveType.Cylinder, new Color(0.6f, 1f, 1f, 0.45f), new Vector3(0, 2f, 0), new Vector3(1.6f, 2f, 1.6f), live.Transform);
        var volume = live.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2.4f, 2.5f, 2.4f);
        // Half of the 2.5 height, so the box spans 0 to 2.5 above the pad instead of reaching
        // below it.
        volume.Center = new Vector3(0, 1.25f, 0);
        var teleport = live.AddComponent<TeleportManager>();
        teleport.targetLaygerMask = 1 << GameLayers.Player;

        var end = new GameObject("Portal exit");
        end.Transform.SetParent(parent, false);
        end.Transform.LocalPosition = destination;
        MeshRenderer.Create("Exit ring", PrimitiveType.Cylinder, Glow, new Vector3(0, 0.05f, 0), new Vector3(2.2f, 0.04f, 2.2f), end.Transform);
        teleport.teleportTranform = end.Transform;

        var travel = live.AddComponent<TeleportTravel>();
        travel.teleport = teleport;
        travel.departFlash = Flash(live.Transform);
        travel.arriveFlash = Flash(end.Transform);
        teleport.OnTeleport.Bind(travel, static t => t.Travel());

        // Switches off only this child: the rim hangs on root and the exit on parent, so both stay
        // visible while the portal is closed.
        live.SetActive(false);
        gang.AllEnemiesDied.Bind(live, static l => l.SetActive(true));
        return teleport;
    }

    /// <summary>
    /// Prepares a burst one unit above the given parent without playing it.
    /// </summary>
    private static ParticleEffect Flash(Transform parent)
    {
        var go = new GameObject("Flash");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(0, 1f, 0);
        var fx = ParticlePresets.Sparks(go.AddComponent<ParticleEffect>());
        fx.StartColor = Glow;
        fx.BurstCount = 40;
        return fx;
    }
}
