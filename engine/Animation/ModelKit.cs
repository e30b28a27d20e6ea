using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Composes a <see cref="CharacterModel"/> in code: each part is a joint object at its pivot (under the
/// model root or another part) holding one or more shapes (primitives or procedural meshes) offset from
/// the pivot. The legs hang from the root so the body can bob without lifting the feet.
/// </summary>
/// <example><code>
/// var kit = ModelKit.Begin("Pig", parent);
/// kit.Part(ModelPart.Body, ModelPart.Root, new(0, 0.9f, 0)).Shape(PrimitiveType.Sphere, Vector3.Zero, new(1, 0.9f, 1.1f), pink);
/// var model = kit.Build();
/// </code></example>
public sealed class ModelKit
{
    private readonly GameObject root;
    private readonly CharacterModel model;
    private Transform current;
    private readonly List<MeshRenderer> shapes = new();

    private ModelKit(string name, Transform? parent)
    {
        root = new GameObject(name);
        if (parent is not null) root.Transform.SetParent(parent, false);
        model = root.AddComponent<CharacterModel>();
        model.SetPart(ModelPart.Root, root.Transform);
        current = root.Transform;
    }

    public static ModelKit Begin(string name, Transform? parent = null) => new(name, parent);

    public GameObject Root => root;

    /// <summary>Starts the joint of <paramref name="part"/> under <paramref name="under"/> at <paramref name="pivot"/> (local to that part).</summary>
    public ModelKit Part(ModelPart part, ModelPart under, Vector3 pivot, Vector3 eulerDegrees = default)
    {
        var parent = model.GetPart(under) ?? root.Transform;
        var joint = new GameObject(part.ToString());
        joint.Transform.SetParent(parent, false);
        joint.Transform.LocalPosition = pivot;
        joint.Transform.LocalRotation = Mathx.FromEuler(eulerDegrees);
        model.SetPart(part, joint.Transform);
        current = joint.Transform;
        return this;
    }

    /// <summary>Adds a primitive to the current part, centred at <paramref name="offset"/> from its pivot.</summary>
    public ModelKit Shape(PrimitiveType type, Vector3 offset, Vector3 size, Color color, Vector3 eulerDegrees = default)
        => Shape(PrimitiveMeshes.Get(type), offset, size, color, eulerDegrees, type.ToString());

    /// <summary>Adds a mesh built in code to the current part.</summary>
    public ModelKit Shape(Mesh mesh, Vector3 offset, Vector3 scale, Color color, Vector3 eulerDegrees = default, string? name = null)
    {
        var go = new GameObject(name ?? mesh.Name);
        go.Transform.SetParent(current, false);
        go.Transform.LocalPosition = offset;
        go.Transform.LocalRotation = Mathx.FromEuler(eulerDegrees);
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        shapes.Add(r);
        return this;
    }

    /// <summary>Gives the model a round shadow on the ground under its body.</summary>
    public ModelKit BlobShadow()
    {
        var body = model.GetPart(ModelPart.Body);
        var r = body?.GetComponentInChildren<MeshRenderer>(true);
        if (r is not null) r.BlobShadow = true;
        return this;
    }

    public CharacterModel Build()
    {
        // Rest poses were taken when each joint was made, before any shape was attached.
        // Small on screen, the shapes take coarser stand-ins together.
        ModelStandIn.Attach(root, shapes);
        return model;
    }

    /// <summary>The proportions and colours of a chunky two-legged animal.</summary>
    public sealed class AnimalLook
    {
        public Color Body = new(0.98f, 0.7f, 0.75f);
        public Color Belly = new(1f, 0.85f, 0.88f);
        public Color Limbs = new(0.95f, 0.62f, 0.68f);
        public Color Detail = new(0.25f, 0.15f, 0.15f);
        public float Height = 1.6f;
        public float Girth = 1f;
        public EarStyle Ears = EarStyle.Pointed;
        public bool Snout = true;
        public TailStyle Tail = TailStyle.Curly;
    }

    /// <summary>Ear shapes: cat-like cones, long donkey ears, wide elephant ears, small round ones.</summary>
    public enum EarStyle { Pointed, Long, Wide, Round }

    /// <summary>Tails: none, a curly spiral (procedural), a thin stick, a stick with a tuft.</summary>
    public enum TailStyle { None, Curly, Thin, Tuft }

    /// <summary>A whole animal character (body, head, ears, snout, arms, legs, tail) from <paramref name="look"/>.</summary>
    public static CharacterModel Animal(string name, AnimalLook look, Transform? parent = null)
    {
        float h = look.Height, g = look.Girth;
        float hip = h * 0.3f;
        var kit = Begin(name, parent);
        kit.Part(ModelPart.Body, ModelPart.Root, new Vector3(0, hip, 0))
            .Shape(PrimitiveType.Sphere, new Vector3(0, h * 0.22f, 0), new Vector3(0.9f * g, h * 0.5f, 0.8f * g), look.Body)
            .Shape(PrimitiveType.Sphere, new Vector3(0, h * 0.2f, 0.2f * g), new Vector3(0.6f * g, h * 0.36f, 0.45f * g), look.Belly);
        kit.Part(ModelPart.Head, ModelPart.Body, new Vector3(0, h * 0.45f, 0.05f))
            .Shape(PrimitiveType.Sphere, new Vector3(0, h * 0.17f, 0), new Vector3(0.75f, 0.7f, 0.7f) * (h * 0.5f), look.Body)
            .Shape(PrimitiveType.Sphere, new Vector3(-0.1f * h, h * 0.22f, h * 0.16f), new Vector3(0.07f, 0.09f, 0.05f) * h, look.Detail)
            .Shape(PrimitiveType.Sphere, new Vector3(0.1f * h, h * 0.22f, h * 0.16f), new Vector3(0.07f, 0.09f, 0.05f) * h, look.Detail);
        if (look.Snout)
            kit.Part(ModelPart.Snout, ModelPart.Head, new Vector3(0, h * 0.13f, h * 0.17f))
                .Shape(PrimitiveType.Cylinder, new Vector3(0, 0, 0.02f * h), new Vector3(0.16f, 0.04f, 0.12f) * h, look.Limbs, new Vector3(90, 0, 0));
        AddEars(kit, look, h);
        for (int side = -1; side <= 1; side += 2)
        {
            var arm = side < 0 ? ModelPart.ArmLeft : ModelPart.ArmRight;
            kit.Part(arm, ModelPart.Body, new Vector3(side * 0.42f * g, h * 0.36f, 0.02f), new Vector3(0, 0, side * 12f))
                .Shape(PrimitiveType.Capsule, new Vector3(0, -h * 0.14f, 0), new Vector3(0.2f, h * 0.14f, 0.2f), look.Limbs);
            var leg = side < 0 ? ModelPart.LegLeft : ModelPart.LegRight;
            kit.Part(leg, ModelPart.Root, new Vector3(side * 0.22f * g, hip + 0.05f, 0))
                .Shape(PrimitiveType.Capsule, new Vector3(0, -hip * 0.5f, 0), new Vector3(0.26f, hip * 0.5f + 0.05f, 0.26f), look.Limbs)
                .Shape(PrimitiveType.Box, new Vector3(0, -hip + 0.04f, 0.06f), new Vector3(0.28f, 0.1f, 0.36f), look.Detail);
        }
        switch (look.Tail)
        {
            case TailStyle.Curly:
                kit.Part(ModelPart.Tail, ModelPart.Body, new Vector3(0, h * 0.15f, -0.4f * g))
                    .Shape(PrimitiveMeshes.Spiral(0.09f, 0.025f, 2.2f, 0.08f), Vector3.Zero, Vector3.One * (h / 1.6f), look.Limbs, new Vector3(0, 90, 0), "CurlyTail");
                break;
            case TailStyle.Thin:
                kit.Part(ModelPart.Tail, ModelPart.Body, new Vector3(0, h * 0.15f, -0.4f * g), new Vector3(-60, 0, 0))
                    .Shape(PrimitiveType.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(0.06f, 0.25f, 0.06f) * (h / 1.6f), look.Limbs);
                break;
            case TailStyle.Tuft:
                kit.Part(ModelPart.Tail, ModelPart.Body, new Vector3(0, h * 0.15f, -0.4f * g), new Vector3(-50, 0, 0))
                    .Shape(PrimitiveType.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.05f, 0.2f, 0.05f), look.Limbs)
                    .Shape(PrimitiveType.Sphere, new Vector3(0, 0.42f, 0), new Vector3(0.14f, 0.18f, 0.14f), look.Detail);
                break;
        }
        kit.BlobShadow();
        return kit.Build();
    }

    private static void AddEars(ModelKit kit, AnimalLook look, float h)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var ear = side < 0 ? ModelPart.EarLeft : ModelPart.EarRight;
            var pivot = new Vector3(side * 0.14f * h, h * 0.3f, 0);
            switch (look.Ears)
            {
                case EarStyle.Pointed:
                    kit.Part(ear, ModelPart.Head, pivot, new Vector3(0, 0, side * -20f))
                        .Shape(PrimitiveType.Cone, new Vector3(0, 0.06f * h, 0), new Vector3(0.12f, 0.12f, 0.06f) * h, look.Limbs);
                    break;
                case EarStyle.Long:
                    kit.Part(ear, ModelPart.Head, pivot, new Vector3(-10, 0, side * -15f))
                        .Shape(PrimitiveType.Capsule, new Vector3(0, 0.16f * h, 0), new Vector3(0.08f, 0.1f, 0.05f) * h, look.Limbs);
                    break;
                case EarStyle.Wide:
                    kit.Part(ear, ModelPart.Head, pivot - new Vector3(0, 0.1f * h, 0), new Vector3(0, side * 20f, 0))
                        .Shape(PrimitiveType.Sphere, new Vector3(side * 0.12f * h, 0, 0), new Vector3(0.25f, 0.3f, 0.04f) * h, look.Limbs);
                    break;
                case EarStyle.Round:
                    kit.Part(ear, ModelPart.Head, pivot)
                        .Shape(PrimitiveType.Sphere, new Vector3(0, 0.03f * h, 0), new Vector3(0.1f, 0.1f, 0.04f) * h, look.Limbs);
                    break;
            }
        }
    }
}
