using System.Numerics;
using Engine;
using Engine.Kits;
using Engine.Physics;
using Engine.Rendering;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Ropes;

namespace Game.Content.Heroes;

/// <summary>The hero's rope swing: the swing component tied to the body, controller and model, and two ropes from the
/// hero's hands, drawn as thin bright lines whose whip fades toward the anchor.</summary>
internal static class HeroRopes
{
    public const float ThrustForce = 450f;

    public static void Build(GameObject root, SwingingDone swing, PlayerController controller, RigidBody rb, GameObject model)
    {
        swing.player = root.Transform;
        swing.playerController = controller;
        swing.rb = rb;
        swing.orientation = root.Transform;
        swing.model = model;
        swing.horizontalThrustForce = ThrustForce;
        // The swing's "left" end lies along the hero's right axis, so that rope leaves from the right hand and the
        // two ropes never cross.
        Hand(root, swing, "RopeLeft", new Vector3(0.35f, 1.3f, 0.1f), true);
        Hand(root, swing, "RopeRight", new Vector3(-0.35f, 1.3f, 0.1f), false);
    }

    private static void Hand(GameObject root, SwingingDone swing, string name, Vector3 at, bool left)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = at;
        var line = go.AddComponent<LineRenderer>();
        line.Width = 0.06f;
        line.Color = new Color(0.95f, 0.95f, 1f);
        var rope = go.AddComponent<Rope>();
        rope.isLeft = left;
        rope.swingingDone = swing;
        // The whip is strongest near the hand and calms toward the anchor.
        rope.affectCurve = new DesignerCurve(new CurveKey(0f, 1f), new CurveKey(0.6f, 0.7f), new CurveKey(1f, 0f));
    }
}
