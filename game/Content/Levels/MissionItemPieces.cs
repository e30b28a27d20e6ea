/*
 * Builds the two kinds of mission object out of primitive meshes, at a position local to the given
 * parent. For an item to destroy, Look makes the visible parts and returns a size, from which the
 * collider and the marker's height follow; its health then reports death to its ItemManager. A
 * point to reach has no health, only a trigger box over a flat pad. Both carry an ItemManager
 * whose name and type tell the kinds apart, and both return their root so the caller can list or
 * adjust it.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Orvel.CharacterControl;
using Orvel.UITemplate.OutOffScreenIndicator;
using Pellmoor.Items;
using Tallfen.Scripts.Utilities;

namespace Game.Content.Levels;

/// <summary>
/// The mission items of the level templates. An item to destroy is a solid prop on the item layer with a
/// health whose death counts it; a point to reach is a glowing pad with a beacon whose trigger, on the mission
/// checker layer, the hero's contacts report.
/// </summary>
internal static class MissionItemPieces
{
    /// <summary>
    /// Used as both starting and maximum health, so a sheep takes as much damage as a kiosk.
    /// </summary>
    public const float DestroyHealth = 30f;

    private static readonly Color Beacon = new(1f, 0.86f, 0.2f);
    private static readonly Color Target = new(0.95f, 0.2f, 0.25f);

    public static GameObject DestroyItem(ItemNames name, Vector3 position, Color theme, Transform parent)
    {
        var root = new GameObject(name.ToString());
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = position;
        root.Layer = GameLayers.Item;
        // Has to run before the marker and the collider, which both need the height. A superMarket
        // returns 3.2, which puts the cone at 7.7 and the ball at 8.6.
        Vector3 size = Look(name, theme, root.Transform);
        // A floating marker well above the prop, so the items of a mission read from far away.
        var marker = MeshRenderer.Create("Marker", PrimitiveType.Cone, Target, new Vector3(0, size.Y + 4.5f, 0), new Vector3(2.6f, 2.6f, 2.6f), root.Transform);
        // Half a turn about X flips the cone, so that its tip points down at the prop.
        marker.Transform.LocalRotation = Mathx.FromEuler(180, 0, 0);
        MeshRenderer.Create("Marker top", PrimitiveType.Sphere, Target, new Vector3(0, size.Y + 5.4f, 0), new Vector3(1.6f, 1.6f, 1.6f), root.Transform);
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        // Raising the centre by half the height rests the box on the root's origin: a car 1.8 high
        // gets centre 0.9 and spans 0 to 1.8.
        box.Center = new Vector3(0, size.Y / 2, 0);

        var item = root.AddComponent<ItemManager>();
        item.itemName = name;
        item.itemType = ItemTypes.destroy;
        var health = root.AddComponent<Health>();
        health.InitialHealth = DestroyHealth;
        health.MaxHealth = DestroyHealth;
        // The item is passed in as an argument because a static lambda cannot capture it.
        health.Died.Bind(item, static i => i.OnDie());
        // Listed on its layer, so the hero's guns aim at it and its fists pick it.
        root.AddComponent<LayeredObject>();
        root.AddComponent<TargetObject>();
        // A bomb's blast wrecks it too.
        root.AddComponent<Destructible>();
        return root;
    }

    public static GameObject ReachPoint(ItemNames name, Vector3 position, Transform parent)
    {
        var root = new GameObject(name.ToString());
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = position;
        root.Layer = GameLayers.MissionChecker;
        // The three discs are equally thick, each centred 0.04 higher and 1 narrower than the one
        // below. The lower ones show as rims, and no two top faces share a height, which would
        // make them flicker.
        MeshRenderer.Create("Pad", PrimitiveType.Cylinder, Beacon, new Vector3(0, 0.04f, 0), new Vector3(4.4f, 0.04f, 4.4f), root.Transform);
        MeshRenderer.Create("Ring", PrimitiveType.Cylinder, Color.White, new Vector3(0, 0.08f, 0), new Vector3(3.4f, 0.04f, 3.4f), root.Transform);
        MeshRenderer.Create("Core", PrimitiveType.Cylinder, Beacon, new Vector3(0, 0.12f, 0), new Vector3(2.4f, 0.04f, 2.4f), root.Transform);
        MeshRenderer.Create("Beacon", PrimitiveType.Cylinder, new Color(1f, 0.93f, 0.55f, 0.8f), new Vector3(0, 6f, 0), new Vector3(0.8f, 6f, 0.8f), root.Transform);
        // The flag spans 0.2 to 2.8 along X, so its inner edge sits inside the pillar and it looks
        // attached.
        MeshRenderer.Create("Flag", PrimitiveType.Box, Beacon, new Vector3(1.5f, 11f, 0), new Vector3(2.6f, 1.8f, 0.15f), root.Transform);
        var trigger = root.AddComponent<BoxCollider>();
        // Reaches 1.5 to each side and 3 up from the ground, so the outer rim of the 4.4 wide pad
        // lies outside the trigger.
        trigger.Size = new Vector3(3, 3, 3);
        trigger.Center = new Vector3(0, 1.5f, 0);
        trigger.IsTrigger = true;

        var item = root.AddComponent<ItemManager>();
        item.itemName = name;
        item.itemType = ItemTypes.move;
        root.AddComponent<TargetObject>();
        return root;
    }

    /// <summary>Builds the prop's look under <paramref name="root"/> and returns its collider size.</summary>
    private static Vector3 Look(ItemNames name, Color theme, Transform root)
    {
        // The returned sizes are written by hand, not measured from the meshes, so a change to a
        // prop's parts needs a matching change to its size.
        switch (name)
        {
            case ItemNames.gasStation:
                MeshRenderer.Create("Base", PrimitiveType.Box, new Color(0.85f, 0.85f, 0.85f), new Vector3(0, 0.1f, 0), new Vector3(2.4f, 0.2f, 1.6f), root);
                MeshRenderer.Create("Pump", PrimitiveType.Box, new Color(0.9f, 0.2f, 0.18f), new Vector3(0, 1.1f, 0), new Vector3(1.1f, 1.8f, 0.8f), root).BlobShadow = true;
                // The pump's front face is at z -0.4; this thin box spans -0.42 to -0.40 and so
                // stays visible in front of it.
                MeshRenderer.Create("Screen", PrimitiveType.Box, new Color(0.15f, 0.2f, 0.3f), new Vector3(0, 1.5f, -0.41f), new Vector3(0.7f, 0.4f, 0.02f), root);
                MeshRenderer.Create("Hose", PrimitiveType.Cylinder, new Color(0.1f, 0.1f, 0.1f), new Vector3(0.62f, 1.0f, 0), new Vector3(0.12f, 0.45f, 0.12f), root);
                MeshRenderer.Create("Sign", PrimitiveType.Box, new Color(1f, 0.85f, 0.2f), new Vector3(0, 2.25f, 0), new Vector3(1.3f, 0.5f, 0.9f), root);
                // Width and depth come from the base, and the height from the sign's top: 2.25 +
                // 0.25 = 2.5.
                return new Vector3(2.4f, 2.5f, 1.6f);
            case ItemNames.superMarket:
                MeshRenderer.Create("Kiosk", PrimitiveType.Box, new Color(0.98f, 0.95f, 0.88f), new Vector3(0, 1.3f, 0), new Vector3(3.6f, 2.6f, 2.6f), root).BlobShadow = true;
                MeshRenderer.Create("Awning", PrimitiveType.Box, new Color(0.2f, 0.55f, 0.95f), new Vector3(0, 2.5f, -1.5f), new Vector3(3.8f, 0.25f, 0.9f), root);
                MeshRenderer.Create("Window", PrimitiveType.Box, new Color(0.55f, 0.8f, 0.95f), new Vector3(0, 1.2f, -1.31f), new Vector3(2.6f, 1.1f, 0.04f), root);
                MeshRenderer.Create("Roof sign", PrimitiveType.Box, new Color(0.95f, 0.3f, 0.3f), new Vector3(0, 3.0f, 0), new Vector3(2.2f, 0.6f, 0.3f), root);
                // Width and depth are the kiosk's alone. The awning reaches z -1.95, past the
                // box's edge at -1.3, so it overhangs without blocking.
                return new Vector3(3.6f, 3.2f, 2.6f);
            case ItemNames.car:
                MeshRenderer.Create("Body", PrimitiveType.Box, theme, new Vector3(0, 0.7f, 0), new Vector3(2f, 0.9f, 4f), root).BlobShadow = true;
                MeshRenderer.Create("Cabin", PrimitiveType.Box, new Color(0.6f, 0.8f, 0.95f), new Vector3(0, 1.4f, -0.2f), new Vector3(1.7f, 0.7f, 2f), root);
                // Odd or even picks the side and the first or second pair picks the end: 0 is
                // (-1.0, -1.3), 1 is (1.0, -1.3), 2 is (-1.0, 1.3) and 3 is (1.0, 1.3). The
                // quarter turn about Z lays each cylinder along the axle.
                for (int i = 0; i < 4; i++)
                    MeshRenderer.Create("Wheel", PrimitiveType.Cylinder, new Color(0.1f, 0.1f, 0.12f),
                        new Vector3(i % 2 == 0 ? -1.0f : 1.0f, 0.35f, i < 2 ? -1.3f : 1.3f), new Vector3(0.7f, 0.12f, 0.7f), root)
                        .Transform.LocalRotation = Mathx.FromEuler(0, 0, 90);
                return new Vector3(2f, 1.8f, 4f);
            // Draws the sheep, but also catches any name without a case of its own, so a new
            // destroy item looks like a sheep until it gets one.
            default:
                MeshRenderer.Create("Wool", PrimitiveType.Sphere, new Color(0.97f, 0.97f, 0.95f), new Vector3(0, 0.9f, 0), new Vector3(1.5f, 1.1f, 1.9f), root).BlobShadow = true;
                MeshRenderer.Create("Head", PrimitiveType.Sphere, new Color(0.2f, 0.18f, 0.2f), new Vector3(0, 1.2f, -1.0f), new Vector3(0.6f, 0.6f, 0.7f), root);
                for (int i = 0; i < 4; i++)
                    MeshRenderer.Create("Leg", PrimitiveType.Cylinder, new Color(0.2f, 0.18f, 0.2f),
                        new Vector3(i % 2 == 0 ? -0.4f : 0.4f, 0.25f, i < 2 ? -0.5f : 0.5f), new Vector3(0.2f, 0.25f, 0.2f), root);
                // The height clears the head's top at 1.5, while the muzzle, at z -1.35, sticks
                // out past the box's edge at -1.1.
                return new Vector3(1.5f, 1.6f, 2.2f);
        }
    }
}
