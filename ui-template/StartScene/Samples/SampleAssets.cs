/*
 * Fills the asset store with what the samples look up by key: embedded JSON texts, flat-coloured
 * shapes as item icons, and rarity backgrounds. Register must run before Text or RaritySprites,
 * which only read back from the store; SampleScenes.Register calls it ahead of registering the
 * scenes.
 */
using Engine;
using Engine.Assets;
using Engine.UI;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// The samples' data texts (JSON, embedded from each feature's Sample/Data folder) under "Samples/" + file name,
/// the item icons under the catalogue's icon keys and the rarity backgrounds, registered with the content.
/// </summary>
public static class SampleAssets
{
    /// <summary>
    /// Each of these strings is both the store key and the embedded resource's name, so renaming a
    /// data file means changing both together.
    /// </summary>
    public const string MetaItemsText = "Samples/SampleMetaItems.json";
    public const string InventoryText = "Samples/SampleInventory.json";
    public const string LoadOutText = "Samples/SampleLoadOut.json";
    public const string FusionText = "Samples/SampleFusion.json";
    public const string MetaItemText = "Samples/SampleMetaItem.json";
    public const string ShopText = "Samples/SampleShop.json";

    /// <summary>
    /// Register walks this array, so a new text constant must be added here as well to be loadable.
    /// </summary>
    private static readonly string[] Texts = { MetaItemsText, InventoryText, LoadOutText, FusionText, MetaItemText, ShopText };

    /// <summary>Background colours by rarity: common, rare, epic, legendary.</summary>
    private static readonly Color[] RarityColours =
    {
        new(0.45f, 0.48f, 0.52f), new(0.22f, 0.5f, 0.9f), new(0.6f, 0.3f, 0.85f), new(0.95f, 0.68f, 0.15f),
    };

    /// <summary>
    /// The keys have to match the icon keys the catalogue uses; shape and colour only tell the
    /// items apart.
    /// </summary>
    private static readonly (string key, ImageShape shape, Color colour)[] Icons =
    {
        ("sample_icon_sword_wood", ImageShape.RoundedRectangle, new Color(0.7f, 0.5f, 0.3f)),
        ("sample_icon_sword_iron", ImageShape.RoundedRectangle, new Color(0.78f, 0.8f, 0.85f)),
        ("sample_icon_sword_fire", ImageShape.RoundedRectangle, new Color(1f, 0.45f, 0.15f)),
        ("sample_icon_sword_dragon", ImageShape.RoundedRectangle, new Color(0.9f, 0.15f, 0.2f)),
        ("sample_icon_bow", ImageShape.RoundedRectangle, new Color(0.55f, 0.75f, 0.3f)),
        ("sample_icon_shield_wood", ImageShape.Circle, new Color(0.65f, 0.45f, 0.25f)),
        ("sample_icon_shield_iron", ImageShape.Circle, new Color(0.7f, 0.72f, 0.78f)),
        ("sample_icon_ring_gold", ImageShape.Circle, new Color(1f, 0.84f, 0.25f)),
        ("sample_icon_ring_ruby", ImageShape.Circle, new Color(0.85f, 0.1f, 0.35f)),
        ("sample_icon_potion_small", ImageShape.Circle, new Color(0.95f, 0.4f, 0.5f)),
        ("sample_icon_potion_big", ImageShape.Circle, new Color(0.75f, 0.15f, 0.3f)),
        ("sample_icon_gem_red", ImageShape.Rectangle, new Color(0.9f, 0.2f, 0.2f)),
        ("sample_icon_staff", ImageShape.RoundedRectangle, new Color(0.45f, 0.7f, 1f)),
    };

    /// <summary>
    /// Takes any number, but Register covers just the indexes of RarityColours, 0 to 3: rarity 2
    /// gives "sample_rarity_2", the epic background.
    /// </summary>
    public static string RarityKey(int rarity) => "sample_rarity_" + rarity;

    public static void Register()
    {
        // The resources are read from the assembly that holds this class, so the JSON must be
        // embedded there.
        foreach (var key in Texts)
            AssetStore.RegisterText(key, TextAsset.FromResource(key, typeof(SampleAssets).Assembly, key));
        foreach (var (key, shape, colour) in Icons) AssetStore.Register(key, new Sprite(key, shape, colour, 12f));
        for (int i = 0; i < RarityColours.Length; i++) AssetStore.Register(RarityKey(i), new Sprite(RarityKey(i), ImageShape.RoundedRectangle, RarityColours[i], 14f));
    }

    /// <summary>
    /// The ! is no run-time check: a null from the store would pass straight to the caller.
    /// </summary>
    public static TextAsset Text(string key) => AssetStore.Load<TextAsset>(key)!;

    /// <summary>The rarity backgrounds in rarity order, as the rows' rarity sprite lists hold them.</summary>
    public static List<Sprite> RaritySprites()
    {
        var sprites = new List<Sprite>(RarityColours.Length);
        // A sprite's position in the list is its rarity, so the order of RarityColours must not
        // change on its own.
        for (int i = 0; i < RarityColours.Length; i++) sprites.Add(AssetStore.Load<Sprite>(RarityKey(i))!);
        return sprites;
    }
}
