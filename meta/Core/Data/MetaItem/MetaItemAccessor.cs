using Engine.Hosting;
using Engine.Logging;

namespace Orvel.Meta.Core;

/// <summary>
/// The game-data part of the catalogue, "MetaItem.txt": an array of items. Binding appends the loaded items
/// whose keys are new to <see cref="MetaItemManager.Instance"/>; saving writes the array last loaded, not the
/// catalogue. The first accessor constructed (per engine context) is the instance; later ones are refused.
/// </summary>
public partial class MetaItemAccessor : MetaGameDataPartAccessor<MetaItem?[]>
{
    private sealed class Slot
    {
        public MetaItemAccessor? instance;
    }

    private static Slot Registered => EngineContext.Current.GetService(static _ => new Slot());

    public MetaItemAccessor()
    {
        var slot = Registered;
        if (slot.instance != null)
        {
            EngineLog.Error("MetaItemAccessor already exists");
            return;
        }
        slot.instance = this;
    }

    /// <summary>The registered accessor, else the settings asset's part of this class (then kept).</summary>
    public static MetaItemAccessor? Instance
    {
        get
        {
            var slot = Registered;
            return slot.instance ??= OrvelMetaConfig.Instance?.GetAccessor<MetaItemAccessor>();
        }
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
