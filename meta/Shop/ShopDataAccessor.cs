using Engine.Logging;
using Orvel.Meta.Core;

namespace Orvel.Meta.Shop;

/// <summary>
/// The game-data part "Shop.txt": every shop item and every catalogue. Binding hands the catalogues to the game
/// data root's <see cref="MetaGameData.shopData"/>; the items stay here and catalogues resolve against them. The
/// first accessor constructed on a host is <see cref="Instance"/>; later ones are refused with an error line.
/// </summary>
public class ShopDataAccessor : MetaGameDataPartAccessor<ShopData>
{
    public ShopDataAccessor() => RegisteredInstance.Claim(this);

    /// <summary>The registered accessor, else the settings asset's part of this class (then kept).</summary>
    public static ShopDataAccessor? Instance
    {
        get => RegisteredInstance.Get(static c => c.GetAccessor<ShopDataAccessor>());
    }

    public override string? FileName => DataLoadingConstant.SHOP_FILE_NAME;

    public override void BindData()
    {
        var data = Data;
        if (data == null)
        {
            EngineLog.Error("ShopDataAccessor data is null");
            return;
        }
        MetaGameData.Instance.shopData = data.shopCatalogs!;
    }

    public override Task Save() => SaveToLocal();
}
