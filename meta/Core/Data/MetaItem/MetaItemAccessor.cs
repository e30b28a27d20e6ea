
namespace Orvel.Meta.Core;

/// <summary>
/// The game-data part of the catalogue, "MetaItem.txt": an array of items. Binding appends the loaded items
/// whose keys are new to <see cref="MetaItemManager.Instance"/>; saving writes the array last loaded, not the
/// catalogue. The first accessor constructed (per engine context) is the instance; later ones are refused.
/// </summary>
public partial class MetaItemAccessor : MetaGameDataPartAccessor<MetaItem?[]>
{

    public MetaItemAccessor() => RegisteredInstance.Claim(this);

    /// <summary>The registered accessor, else the settings asset's part of this class (then kept).</summary>
    public static MetaItemAccessor? Instance
    {
        get => RegisteredInstance.Get(static c => c.GetAccessor<MetaItemAccessor>());
    }

    public override string? FileName => DataLoadingConstant.META_ITEM_FILE_NAME;

    public override void BindData()
    {
        MetaItemManager.Instance.LoadFromArray(Data);
        BindIntoRoot(Data);
    }

    // The game data root keeps the same array as its catalogue member; wired where the root's loading lives.
    partial void BindIntoRoot(MetaItem?[]? items);

    public override Task Save() => SaveToLocal();
}
