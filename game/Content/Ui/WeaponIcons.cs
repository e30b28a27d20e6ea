using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.UI;
using Tallfen.Scripts.Weapon;

namespace Game.Content.Ui;

/// <summary>
/// The weapon pictures, drawn from flat shapes and registered in the asset store: for every weapon kind a coloured
/// icon for its bar slot ("icon_weapon_" and the kind in lower case) and a white silhouette of the same picture for
/// the attack button ("icon_weapon_button_" and the kind). Pictures face right, as a weapon held in the right hand.
/// </summary>
internal static class WeaponIcons
{
    public const string IconPrefix = "icon_weapon_";
    public const string ButtonIconPrefix = "icon_weapon_button_";

    /// <summary>The kinds that have pictures: every weapon, none for "no weapon".</summary>
    public static readonly PlayerWeaponType[] Kinds =
    {
        PlayerWeaponType.Ak47, PlayerWeaponType.M16, PlayerWeaponType.Mac10, PlayerWeaponType.Melee, PlayerWeaponType.Grenade,
        PlayerWeaponType.Boogie, PlayerWeaponType.Bazooka, PlayerWeaponType.SawBlade, PlayerWeaponType.Lazer,
    };

    private static readonly Color Steel = new(0.22f, 0.24f, 0.28f);
    private static readonly Color DarkSteel = new(0.12f, 0.13f, 0.16f);
    private static readonly Color Light = new(0.72f, 0.76f, 0.82f);
    private static readonly Color Wood = new(0.66f, 0.38f, 0.16f);
    private static readonly Color Olive = new(0.38f, 0.5f, 0.22f);
    private static readonly Color DarkOlive = new(0.25f, 0.34f, 0.14f);
    private static readonly Color Glove = new(0.9f, 0.22f, 0.2f);
    private static readonly Color GloveShade = new(0.68f, 0.12f, 0.12f);
    private static readonly Color Pink = new(0.96f, 0.42f, 0.72f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color Glow = new(0.35f, 1f, 0.95f);
    private static readonly Color Violet = new(0.46f, 0.38f, 0.86f);

    public static string IconKey(PlayerWeaponType kind) => IconPrefix + kind.ToString().ToLowerInvariant();

    public static string ButtonIconKey(PlayerWeaponType kind) => ButtonIconPrefix + kind.ToString().ToLowerInvariant();

    public static void Register()
    {
        foreach (var kind in Kinds)
        {
            var parts = Parts(kind);
            AssetStore.Register(IconKey(kind), new Sprite(IconKey(kind), parts));
            AssetStore.Register(ButtonIconKey(kind), new Sprite(ButtonIconKey(kind), Silhouette(parts)));
        }
    }

    /// <summary>The picture of <paramref name="kind"/> in the unit square (y down); none for "no weapon".</summary>
    public static SpritePart[] Parts(PlayerWeaponType kind) => kind switch
    {
        PlayerWeaponType.Ak47 => new[]
        {
            Slant(0.04f, 0.4f, 0.27f, 0.56f, 0f, Wood),      // stock
            SpritePart.Box(0.26f, 0.36f, 0.4f, 0.14f, Steel, 0.2f),     // receiver
            SpritePart.Box(0.62f, 0.39f, 0.34f, 0.06f, DarkSteel),      // barrel
            SpritePart.Box(0.6f, 0.46f, 0.16f, 0.07f, Wood, 0.3f),      // handguard
            Slant(0.42f, 0.5f, 0.54f, 0.76f, 0.12f, DarkSteel),   // curved magazine
            Slant(0.3f, 0.5f, 0.38f, 0.66f, -0.06f, Wood),        // grip
        },
        PlayerWeaponType.M16 => new[]
        {
            Slant(0.04f, 0.38f, 0.27f, 0.52f, 0f, DarkSteel),     // stock
            SpritePart.Box(0.26f, 0.36f, 0.42f, 0.14f, DarkSteel, 0.2f),
            SpritePart.Box(0.34f, 0.28f, 0.24f, 0.06f, DarkSteel),      // carry handle
            SpritePart.Box(0.66f, 0.39f, 0.3f, 0.05f, Steel),           // barrel
            SpritePart.Box(0.88f, 0.3f, 0.03f, 0.1f, Steel),            // front sight
            SpritePart.Box(0.46f, 0.5f, 0.1f, 0.24f, Steel),            // straight magazine
            Slant(0.3f, 0.5f, 0.38f, 0.66f, -0.06f, DarkSteel),   // grip
        },
        PlayerWeaponType.Mac10 => new[]
        {
            SpritePart.Box(0.22f, 0.3f, 0.46f, 0.2f, Steel, 0.15f),     // body
            SpritePart.Box(0.68f, 0.35f, 0.16f, 0.07f, DarkSteel),      // short barrel
            SpritePart.Box(0.3f, 0.5f, 0.14f, 0.36f, DarkSteel, 0.15f), // grip with its magazine
            SpritePart.Box(0.48f, 0.5f, 0.08f, 0.1f, DarkSteel),        // trigger guard
        },
        PlayerWeaponType.Melee => new[]
        {
            SpritePart.Box(0.18f, 0.28f, 0.6f, 0.48f, Glove, 0.35f),    // glove
            SpritePart.Disc(0.3f, 0.3f, 0.11f, Glove),
            SpritePart.Disc(0.48f, 0.27f, 0.12f, Glove),
            SpritePart.Disc(0.66f, 0.3f, 0.11f, Glove),
            SpritePart.Box(0.12f, 0.46f, 0.3f, 0.16f, GloveShade, 0.5f),  // thumb
            SpritePart.Box(0.26f, 0.74f, 0.44f, 0.14f, Color.White, 0.3f), // cuff
        },
        PlayerWeaponType.Grenade => new[]
        {
            SpritePart.Disc(0.5f, 0.58f, 0.3f, Olive),
            SpritePart.Box(0.36f, 0.48f, 0.28f, 0.05f, DarkOlive),
            SpritePart.Box(0.36f, 0.62f, 0.28f, 0.05f, DarkOlive),
            SpritePart.Box(0.42f, 0.2f, 0.16f, 0.12f, Steel, 0.2f),     // fuse head
            SpritePart.Box(0.56f, 0.22f, 0.22f, 0.05f, Steel),          // lever
            SpritePart.Disc(0.36f, 0.2f, 0.07f, Gold),                  // pin ring
        },
        PlayerWeaponType.Boogie => new[]
        {
            SpritePart.Disc(0.5f, 0.58f, 0.3f, Pink),
            SpritePart.Disc(0.4f, 0.5f, 0.07f, Color.White),             // disco shine
            SpritePart.Disc(0.6f, 0.66f, 0.05f, Gold),
            SpritePart.Disc(0.42f, 0.72f, 0.04f, Gold),
            SpritePart.Box(0.42f, 0.2f, 0.16f, 0.12f, Steel, 0.2f),
            SpritePart.Box(0.56f, 0.22f, 0.22f, 0.05f, Steel),
            SpritePart.Disc(0.84f, 0.24f, 0.06f, Gold),                  // sparkle
            SpritePart.Disc(0.16f, 0.3f, 0.05f, Gold),
        },
        PlayerWeaponType.Bazooka => new[]
        {
            SpritePart.Box(0.04f, 0.36f, 0.76f, 0.16f, Olive, 0.3f),    // tube
            SpritePart.Box(0.02f, 0.33f, 0.1f, 0.22f, DarkOlive, 0.2f), // rear flare
            Tip(0.8f, 0.33f, 0.98f, 0.44f, 0.55f, Glove),               // rocket nose
            SpritePart.Box(0.34f, 0.52f, 0.08f, 0.18f, DarkOlive, 0.2f), // grip
            SpritePart.Box(0.5f, 0.52f, 0.08f, 0.14f, DarkOlive, 0.2f),
            SpritePart.Box(0.3f, 0.28f, 0.12f, 0.08f, DarkSteel),       // sight
        },
        PlayerWeaponType.SawBlade => SawParts(),
        PlayerWeaponType.Lazer => new[]
        {
            SpritePart.Box(0.14f, 0.34f, 0.48f, 0.18f, Violet, 0.3f),   // body
            SpritePart.Box(0.2f, 0.5f, 0.14f, 0.3f, Steel, 0.25f),      // grip
            SpritePart.Box(0.58f, 0.38f, 0.1f, 0.1f, Steel),            // emitter
            SpritePart.Box(0.68f, 0.4f, 0.3f, 0.06f, Glow, 0.5f),       // beam
            SpritePart.Disc(0.34f, 0.43f, 0.05f, Glow),                 // charge light
        },
        _ => Array.Empty<SpritePart>(),
    };

    /// <summary>The same picture in white, for the coloured attack button.</summary>
    public static SpritePart[] Silhouette(SpritePart[] parts)
    {
        var white = new SpritePart[parts.Length];
        for (int i = 0; i < parts.Length; i++) white[i] = parts[i] with { Color = Color.White };
        return white;
    }

    /// <summary>A bar from (x0, top) to (x1, bottom) slanted by <paramref name="lean"/> (its bottom shifted right).</summary>
    private static SpritePart Slant(float x0, float top, float x1, float bottom, float lean, Color color)
        => SpritePart.Quad(new Vector2(x0, top), new Vector2(x1, top), new Vector2(x1 + lean, bottom), new Vector2(x0 + lean, bottom), color);

    /// <summary>A pointed nose from x0 to the point at x1, between top and bottom.</summary>
    private static SpritePart Tip(float x0, float top, float x1, float middle, float bottom, Color color)
        => SpritePart.Quad(new Vector2(x0, top), new Vector2(x1, middle), new Vector2(x1, middle), new Vector2(x0, bottom), color);

    private static SpritePart[] SawParts()
    {
        const int teeth = 10;
        var parts = new List<SpritePart>();
        var centre = new Vector2(0.5f);
        for (int i = 0; i < teeth; i++)
        {
            float a = MathF.Tau * i / teeth, b = a + MathF.Tau / teeth * 0.5f;
            var inner1 = centre + 0.3f * new Vector2(MathF.Cos(a), MathF.Sin(a));
            var inner2 = centre + 0.3f * new Vector2(MathF.Cos(b + 0.3f), MathF.Sin(b + 0.3f));
            var point = centre + 0.46f * new Vector2(MathF.Cos(a), MathF.Sin(a));
            parts.Add(SpritePart.Quad(inner1, point, inner2, inner2, Light));
        }
        parts.Add(SpritePart.Disc(0.5f, 0.5f, 0.32f, Light));
        parts.Add(SpritePart.Disc(0.5f, 0.5f, 0.12f, DarkSteel));
        return parts.ToArray();
    }
}
