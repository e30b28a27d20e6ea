/*
 * Fills the engine's layer table with one name for each GameLayers constant, so that layers can be
 * shown or looked up by text as well as by number.
 */
using Engine.Physics;
using Tallfen.Scripts.Utilities;

namespace Game.Content;

/// <summary>Names the game's collision layers in the engine's layer table (per host).</summary>
internal static class GameLayerNames
{
    public static void Register()
    {
        // Each text repeats its constant's spelling; when a constant is renamed, change its text
        // too.
        LayerMask.SetLayerName(GameLayers.Ground, "Ground");
        LayerMask.SetLayerName(GameLayers.Obstacle, "Obstacle");
        LayerMask.SetLayerName(GameLayers.Player, "Player");
        LayerMask.SetLayerName(GameLayers.Enemy, "Enemy");
        LayerMask.SetLayerName(GameLayers.Item, "Item");
        LayerMask.SetLayerName(GameLayers.MissionChecker, "MissionChecker");
        LayerMask.SetLayerName(GameLayers.Car, "Car");
        LayerMask.SetLayerName(GameLayers.Projectile, "Projectile");
        LayerMask.SetLayerName(GameLayers.DrivenCar, "DrivenCar");
        LayerMask.SetLayerName(GameLayers.NoSwingZone, "NoSwingZone");
    }
}
