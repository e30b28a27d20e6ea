using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Tallfen.Scripts.Utilities;

namespace Game.Content.Props;

/// <summary>
/// The procedural chest of the levels: a wooden box with gold bands and a lock, a lid on a hinge at its back, a
/// warm glow inside and a soft halo and light beam round it, so it reads from across the street. Its animator
/// opens the lid and swells the glow on the "Open" trigger, then calls "OnOpened" at the end of the opening. The
/// chest's trigger sits on the mission-checker layer, which only the hero's contacts care about.
/// </summary>
internal static class ChestModel
{
    public const string OpenState = "Open";
    public const string OpenedEvent = "OnOpened";
    /// <summary>The gift's opening end: it goes to an animation relay rather than to a chest controller.</summary>
    public const string GiftOpenedEvent = "OnAnimationCompleted";
    public const float OpenSeconds = 0.7f;
    public const float LidOpenDegrees = 110f;

    /// <summary>The colours of one kind of chest.</summary>
    public readonly record struct Look(Color Wood, Color Band, Color Glow);

    public static readonly Look Chest = new(new Color(0.62f, 0.36f, 0.16f), new Color(1f, 0.8f, 0.2f), new Color(1f, 0.9f, 0.45f, 0.75f));
    public static readonly Look RewardPoint = new(new Color(0.3f, 0.42f, 0.9f), new Color(0.95f, 0.95f, 1f), new Color(0.6f, 0.95f, 1f, 0.75f));
    public static readonly Look Gift = new(new Color(0.9f, 0.25f, 0.35f), new Color(1f, 0.85f, 0.3f), new Color(1f, 0.7f, 0.85f, 0.75f));

    private static readonly Dictionary<string, AnimatorController> shared = new();

    /// <summary>The chest's animator, calling <paramref name="openedEvent"/> when the lid is open; shared per event name.</summary>
    public static AnimatorController Controller(string openedEvent)
    {
        lock (shared)
        {
            if (!shared.TryGetValue(openedEvent, out var controller)) shared[openedEvent] = controller = BuildController(openedEvent);
            return controller;
        }
    }

    /// <summary>Builds the chest under <paramref name="parent"/> at <paramref name="position"/>, turned by
    /// <paramref name="yaw"/> degrees; its root carries the animator, the model and the trigger, and its opening
    /// ends with the animation event <paramref name="openedEvent"/>.</summary>
    public static GameObject Build(string name, Look look, string openedEvent, Vector3 position, float yaw, Transform? parent)
    {
        var root = new GameObject(name) { Layer = GameLayers.MissionChecker };
        if (parent != null) root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Mathx.FromEuler(0, yaw, 0);

        MeshRenderer.Create("Halo", PrimitiveType.Cylinder, look.Glow with { A = 0.35f }, new Vector3(0, 0.03f, 0), new Vector3(3.2f, 0.02f, 3.2f), root.Transform);
        MeshRenderer.Create("Beam", PrimitiveType.Cylinder, look.Glow with { A = 0.3f }, new Vector3(0, 4.5f, 0), new Vector3(0.5f, 4.5f, 0.5f), root.Transform);
        var body = MeshRenderer.Create("Body", PrimitiveType.Box, look.Wood, new Vector3(0, 0.45f, 0), new Vector3(1.5f, 0.9f, 1.0f), root.Transform);
        body.BlobShadow = true;
        MeshRenderer.Create("Band left", PrimitiveType.Box, look.Band, new Vector3(-0.5f, 0.45f, 0), new Vector3(0.14f, 0.92f, 1.02f), root.Transform);
        MeshRenderer.Create("Band right", PrimitiveType.Box, look.Band, new Vector3(0.5f, 0.45f, 0), new Vector3(0.14f, 0.92f, 1.02f), root.Transform);
        MeshRenderer.Create("Lock", PrimitiveType.Box, look.Band, new Vector3(0, 0.72f, -0.52f), new Vector3(0.26f, 0.3f, 0.06f), root.Transform);

        // The lid turns about its hinge on the back top edge.
        var hinge = new GameObject("Lid");
        hinge.Transform.SetParent(root.Transform, false);
        hinge.Transform.LocalPosition = new Vector3(0, 0.9f, 0.5f);
        MeshRenderer.Create("Lid top", PrimitiveType.Box, look.Wood, new Vector3(0, 0.14f, -0.5f), new Vector3(1.54f, 0.28f, 1.04f), hinge.Transform);
        MeshRenderer.Create("Lid band left", PrimitiveType.Box, look.Band, new Vector3(-0.5f, 0.15f, -0.5f), new Vector3(0.14f, 0.3f, 1.06f), hinge.Transform);
        MeshRenderer.Create("Lid band right", PrimitiveType.Box, look.Band, new Vector3(0.5f, 0.15f, -0.5f), new Vector3(0.14f, 0.3f, 1.06f), hinge.Transform);

        var glow = MeshRenderer.Create("Glow", PrimitiveType.Sphere, look.Glow, new Vector3(0, 0.95f, 0), new Vector3(0.9f, 0.5f, 0.6f), root.Transform);

        var model = root.AddComponent<CharacterModel>();
        model.SetPart(ModelPart.Head, hinge.Transform);
        model.SetPart(ModelPart.Prop, glow.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller(openedEvent);

        var trigger = root.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2.2f, 2f, 2f);
        trigger.Center = new Vector3(0, 1f, 0);
        trigger.IsTrigger = true;
        return root;
    }

    private static AnimatorController BuildController(string openedEvent)
    {
        var c = new AnimatorController("chest");
        c.AddTrigger(global::ChestController.OpenTrigger);
        var closed = c.AddState("Closed", 1.6f, true, Shimmer);
        var open = c.AddState(OpenState, OpenSeconds, false, Opening);
        c.BaseLayer.DefaultState = closed;
        closed.AddTransition(open).When(global::ChestController.OpenTrigger);
        open.AddEvent(0.95f, openedEvent);
        return c;
    }

    /// <summary>A closed chest breathes its glow a little, so it catches the eye.</summary>
    private static void Shimmer(float t, Pose pose)
    {
        float s = 0.08f * MathF.Sin(t * MathF.PI * 2f);
        pose.Grow(ModelPart.Prop, new Vector3(s));
    }

    /// <summary>The lid swings back and the glow swells out of the open chest.</summary>
    private static void Opening(float t, Pose pose)
    {
        float eased = 1f - (1f - t) * (1f - t);
        pose.Turn(ModelPart.Head, -LidOpenDegrees * eased);
        pose.Grow(ModelPart.Prop, new Vector3(1.4f * eased, 1.6f * eased, 1.4f * eased));
        pose.Move(ModelPart.Prop, new Vector3(0, 0.3f * eased, 0));
    }
}
