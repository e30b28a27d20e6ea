/*
 * Turns a skin key into a finished hero model in two steps. Look picks the colours and proportions
 * that the model kit builds a body from, then Build adds the parts the kit's look does not
 * describe: a trunk, stripes or a bandana. Those extras are parented to the model's head or body,
 * so they move with it, and are left out when that part is missing.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Game.Content.Heroes;

/// <summary>
/// The heroes' chunky animal models from the model kit, one silhouette and colour set per skin: Zandor a cobalt
/// bear cub with a red bandana and a yellow belly; the pig pink and round with a snout and a curly tail; the
/// donkey grey-brown with long ears; the elephant grey with a trunk and wide ears; the tiger orange with black
/// stripes.
/// </summary>
internal static class HeroModels
{
    public static CharacterModel Build(string skinKey, Transform? parent)
    {
        var model = ModelKit.Animal("Model", Look(skinKey), parent);
        // The pig and the donkey need no extras, as their look covers them. An unknown key gets
        // Zandor's colours from Look but no bandana.
        switch (skinKey)
        {
            case HeroSkins.Elephant: AddTrunk(model); break;
            case HeroSkins.Tiger: AddStripes(model); break;
            case HeroSkins.Zandor: AddBandana(model); break;
        }
        return model;
    }

    /// <summary>
    /// The fallback arm is also Zandor's look. Properties an arm leaves out keep the defaults of
    /// AnimalLook, as the tiger's Girth does. AddStripes reads the tiger's size from here again, so
    /// its stripes follow a change of height or girth.
    /// </summary>
    public static ModelKit.AnimalLook Look(string skinKey) => skinKey switch
    {
        HeroSkins.Pig => new ModelKit.AnimalLook
        {
            Body = new Color(0.98f, 0.66f, 0.74f), Belly = new Color(1f, 0.82f, 0.86f), Limbs = new Color(0.94f, 0.56f, 0.66f),
            Ears = ModelKit.EarStyle.Pointed, Tail = ModelKit.TailStyle.Curly, Snout = true, Girth = 1.25f, Height = 1.55f,
        },
        HeroSkins.Donkey => new ModelKit.AnimalLook
        {
            Body = new Color(0.6f, 0.53f, 0.47f), Belly = new Color(0.86f, 0.82f, 0.76f), Limbs = new Color(0.5f, 0.44f, 0.39f),
            Ears = ModelKit.EarStyle.Long, Tail = ModelKit.TailStyle.Tuft, Snout = true, Height = 1.8f,
        },
        HeroSkins.Elephant => new ModelKit.AnimalLook
        {
            Body = new Color(0.6f, 0.63f, 0.68f), Belly = new Color(0.72f, 0.74f, 0.78f), Limbs = new Color(0.54f, 0.57f, 0.62f),
            Ears = ModelKit.EarStyle.Wide, Tail = ModelKit.TailStyle.Thin, Snout = false, Girth = 1.35f, Height = 1.95f,
        },
        HeroSkins.Tiger => new ModelKit.AnimalLook
        {
            Body = new Color(1f, 0.55f, 0.12f), Belly = new Color(1f, 0.93f, 0.82f), Limbs = new Color(0.95f, 0.5f, 0.1f),
            Detail = new Color(0.1f, 0.08f, 0.08f), Ears = ModelKit.EarStyle.Round, Tail = ModelKit.TailStyle.Thin, Snout = true, Height = 1.7f,
        },
        _ => new ModelKit.AnimalLook
        {
            Body = new Color(0.2f, 0.4f, 0.92f), Belly = new Color(1f, 0.86f, 0.3f), Limbs = new Color(0.16f, 0.3f, 0.76f),
            Detail = new Color(0.08f, 0.08f, 0.15f), Ears = ModelKit.EarStyle.Round, Tail = ModelKit.TailStyle.None, Snout = true, Girth = 1.15f, Height = 1.7f,
        },
    };

    /// <summary>
    /// Hangs a tapering tube from the front of the head, in the same grey as the elephant's limbs.
    /// </summary>
    private static void AddTrunk(CharacterModel model)
    {
        var head = model.GetPart(ModelPart.Head);
        if (head == null) return;
        Span<Vector3> path = stackalloc Vector3[12];
        for (int i = 0; i < path.Length; i++)
        {
            // Dividing by 11, one less than the number of points, makes k run from exactly 0 to 1.
            // The height falls from 0.4 through about 0.04 at half way to -0.1, while z grows from
            // 0.38 to 0.73. The squared term flattens the drop, so the tip points almost straight
            // ahead.
            float k = i / 11f;
            path[i] = new Vector3(0, 0.4f - k * 0.95f + k * k * 0.45f, 0.38f + k * 0.35f);
        }
        var trunk = new GameObject("Trunk").AddComponent<MeshRenderer>();
        trunk.Transform.SetParent(head, false);
        trunk.Mesh = ProceduralShapes.Tube(path, 0.14f, 0.07f, 8, Color.White);
        trunk.Color = new Color(0.54f, 0.57f, 0.62f);
    }

    /// <summary>
    /// Without a body the method returns early, so the head gets no stripes either.
    /// </summary>
    private static void AddStripes(CharacterModel model)
    {
        var body = model.GetPart(ModelPart.Body);
        if (body == null) return;
        var look = Look(HeroSkins.Tiger);
        float h = look.Height, g = look.Girth;
        // Thin rings hugging the round body (the kit's body is a sphere of these radii at this height).
        float centre = h * 0.22f, ry = h * 0.25f, rx = 0.45f * g, rz = 0.4f * g;
        for (int i = 0; i < 4; i++)
        {
            // The four rings lie at -0.21, -0.07, 0.07 and 0.21 from the body's centre.
            float dy = (i - 1.5f) * 0.14f;
            // The ellipsoid's relative width at height dy. With h = 1.7, ry is 0.425, so k is
            // about 0.99 for the inner rings and 0.87 for the outer ones. Max keeps the root from
            // giving NaN if a ring ever lies beyond the body's top or bottom.
            float k = MathF.Sqrt(MathF.Max(0f, 1f - dy * dy / (ry * ry)));
            // The factor 2 turns radii into full sizes, and the extra 0.015 lifts each ring just
            // clear of the body's surface.
            MeshRenderer.Create("Stripe", PrimitiveType.Sphere, look.Detail, new Vector3(0, centre + dy, 0),
                new Vector3(2f * (rx * k + 0.015f), 0.09f, 2f * (rz * k + 0.015f)), body);
        }
        // Three bars run front to back over the head, at x -0.1, 0 and 0.1.
        var head = model.GetPart(ModelPart.Head);
        if (head != null)
            for (int i = -1; i <= 1; i++)
                MeshRenderer.Create("Stripe", PrimitiveType.Box, look.Detail, new Vector3(i * 0.1f, h * 0.31f, 0.02f), new Vector3(0.045f, 0.05f, 0.42f), head);
    }

    private static void AddBandana(CharacterModel model)
    {
        var head = model.GetPart(ModelPart.Head);
        if (head == null) return;
        var red = new Color(0.9f, 0.12f, 0.15f);
        MeshRenderer.Create("Bandana", PrimitiveType.Cylinder, red, new Vector3(0, 0.38f, 0), new Vector3(0.66f, 0.07f, 0.62f), head);
        // The band is 0.62 deep, so z -0.32 puts the knot on its rear edge.
        MeshRenderer.Create("Knot", PrimitiveType.Sphere, red, new Vector3(0, 0.36f, -0.32f), new Vector3(0.14f, 0.12f, 0.12f), head);
        // Stepping by 2 visits only -1 and 1, one tail on each side of the knot. The sign also
        // sets the tilt, so the lower ends spread apart.
        for (int side = -1; side <= 1; side += 2)
        {
            var tail = MeshRenderer.Create("Bandana Tail", PrimitiveType.Box, red, new Vector3(side * 0.07f, 0.27f, -0.36f), new Vector3(0.06f, 0.22f, 0.03f), head);
            tail.Transform.LocalRotation = Mathx.FromEuler(0, 0, side * 20f);
        }
    }
}
