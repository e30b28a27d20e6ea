/*
 * Builds the world the break tests run in and offers ways to look at the result. The constructor
 * creates the objects inside the host's build callback, lets the caller's configure action adjust
 * the prop last, and runs one frame. Tests then break the prop, advance time with Seconds, and
 * read the copies, bodies or renderers, which are searched for afresh on each call. The scene owns
 * the host, so disposing the scene ends it.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Tallfen.Scripts.Components;
using TestSupport;

namespace Game.Tests.Components;

/// <summary>A ground slab and one prop with a <see cref="BreakItem"/> whose fractured copy holds
/// <paramref name="pieces"/> small bodies in a row; the prop's first frame is frame 1, at game time 0.</summary>
internal sealed class BreakScene : IDisposable
{
    public readonly TestHost Host;
    public BreakItem Prop = null!;
    public GameObject Surface = null!;
    /// <summary>
    /// Raised by the prop's Breaked event, so a repeated break would show as 2.
    /// </summary>
    public int Breaks;

    /// <summary>
    /// The configure action runs after the defaults below are set, so it can override them,
    /// including the zero explosion force.
    /// </summary>
    public BreakScene(BreakType type = BreakType.Force, int pieces = 4, bool withBodyParts = true,
        Action<BreakItem>? configure = null, float pieceHeight = 0.4f, bool pieceGravity = true)
    {
        Host = new TestHost(_ =>
        {
            var ground = new GameObject("ground");
            // The slab is 1 thick and centred at -0.5, which puts its top at y = 0.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);

            Surface = new GameObject("wall") { Tag = BreakItem.BreakSurfaceTag };
            Surface.Transform.Position = new Vector3(10, 0.5f, 0);
            Surface.AddComponent<BoxCollider>();

            var prop = new GameObject("prop");
            prop.Transform.Position = new Vector3(0, 0.5f, 0);
            if (withBodyParts)
            {
                prop.AddComponent<BoxCollider>();
                prop.AddComponent<RigidBody>();
                MeshRenderer.Add(prop, PrimitiveType.Box, Color.White);
            }
            var fractured = new GameObject("Fractured");
            fractured.Transform.SetParent(prop.Transform, false);
            // The template is switched off before it gets any pieces, so they take no part in the
            // scene, and Copies can tell it from an active copy.
            fractured.SetActive(false);
            for (int i = 0; i < pieces; i++)
            {
                // Pieces 0.4 wide stand 0.6 apart, leaving gaps of 0.2. At the default height
                // their undersides are at -0.3 - 0.2 = -0.5 from the prop, level with the ground's
                // top while the prop is at 0.5.
                var r = MeshRenderer.Create("Piece " + i, PrimitiveType.Box, Color.White,
                    new Vector3(-1.5f + i * 0.6f, -0.3f, 0), new Vector3(0.4f, pieceHeight, 0.4f), fractured.Transform);
                r.GameObject.AddComponent<BoxCollider>();
                r.GameObject.AddComponent<RigidBody>().UseGravity = pieceGravity;
            }
            Prop = prop.AddComponent<BreakItem>();
            Prop.breakType = type;
            Prop.fractured = fractured;
            // Without a push the pieces move only by gravity and inherited velocity, unless a test
            // sets a force through configure.
            Prop.explosionForce = 0f;
            Prop.Breaked.AddListener(() => Breaks++);
            configure?.Invoke(Prop);
        });
        Host.Frames(1);
    }

    /// <summary>The live pieces of the fractured copy (after the break).</summary>
    public List<RigidBody> Pieces()
    {
        var list = new List<RigidBody>();
        foreach (var copy in Copies()) copy.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>
    /// Renderers outlast the bodies, which go before the sinking starts, so sinking is followed
    /// through this list and not through Pieces.
    /// </summary>
    public List<MeshRenderer> PieceRenderers()
    {
        var list = new List<MeshRenderer>();
        foreach (var copy in Copies()) copy.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>The active fractured copies under the prop (the template itself stays inactive).</summary>
    public List<GameObject> Copies()
    {
        // A copy is recognised by being active and having exactly the template's name. Before a
        // break the list is empty.
        var list = new List<GameObject>();
        var t = Prop.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.ActiveSelf && t.GetChild(i).Name == "Fractured") list.Add(t.GetChild(i).GameObject);
        return list;
    }

    /// <summary>
    /// Counts 60 frames to the second and rounds up, so 0.25 s is 15 frames and a tiny positive
    /// time still runs one.
    /// </summary>
    public void Seconds(float s) => Host.Frames((int)MathF.Ceiling(s * 60f));

    public void Dispose() => Host.Dispose();
}
