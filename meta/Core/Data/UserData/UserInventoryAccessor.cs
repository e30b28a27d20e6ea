using Orvel.Meta.Inventory;

namespace Orvel.Meta.Core;

/// <summary>
/// The user-data part that holds the player's inventory list, "Inventory.txt"; binding puts the list into
/// <see cref="MetaUserData.inventory"/>. The first one constructed on a host is <see cref="Instance"/>; a later
/// one is reported and left unregistered. Main thread.
/// </summary>
public class UserInventoryAccessor : MetaUserDataPartAccessor<List<InventoryItem>>
{

    public UserInventoryAccessor() => RegisteredInstance.Claim(this);

    /// <summary>The registered part; when none is, the settings asset's part of this class (then kept).</summary>
    public static UserInventoryAccessor? Instance
    {
        get => RegisteredInstance.Get(static c => c.GetAccessor<UserInventoryAccessor>());
        set => RegisteredInstance.Set(value);
    }

    public override string? FileName => DataLoadingConstant.INVENTORY_FILE_NAME;

    public override void BindData()
    {
        var root = MetaUserData.Instance;
        if (root != null) root.inventory = Data;
    }

    public override Task Save() => SaveToLocal();
}
