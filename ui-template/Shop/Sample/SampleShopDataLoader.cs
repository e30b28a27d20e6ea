using Engine;
using Engine.Assets;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Orvel.Meta.Core;
using Orvel.Meta.Shop;

namespace Orvel.Meta.Runtime.Shop.Sample;

/// <summary>
/// At creation reads a shop service from its JSON text, member by member, and raises <see cref="Loaded"/>. The
/// service read is the scene's own: it never replaces the configured one behind <see cref="ShopService.Instance"/>.
/// A text the reader rejects ends the creation with the reader's failure (no <see cref="Loaded"/>); a JSON null
/// leaves <see cref="Shop"/> empty and still raises it. Main thread.
/// </summary>
public class SampleShopDataLoader : SceneSingleton<SampleShopDataLoader>
{
    public TextAsset? _shopData;
    public Signal Loaded = new();

    public ShopService? Shop { get; set; }

    protected override void Awake()
    {
        base.Awake();
        Shop = Read(_shopData?.Text ?? "");
        Loaded.Invoke();
    }

    private static ShopService? Read(string text)
    {
        var token = JToken.Parse(text);
        if (token.Type == JTokenType.Null) return null;
        var shop = ShopService.CreateDetached();
        using var reader = token.CreateReader();
        JsonSerializer.CreateDefault().Populate(reader, shop);
        return shop;
    }
}
