using Engine.Hosting;
using Orvel.Meta.Inventory;
using Orvel.Meta.LoadOut;

namespace Orvel.Meta.Core;

// Stand-in for the roots' loading members until that code lands on this branch; delete this file then.
public partial class MetaUserData
{
    private sealed class StopgapSlot
    {
        public MetaUserData? instance;
    }

    private static StopgapSlot StopgapCurrent => EngineContext.Current.GetService(static _ => new StopgapSlot());

    /// <summary>The user data in use on this host; none until the user data binds.</summary>
    public static MetaUserData? Instance
    {
        get => StopgapCurrent.instance;
        set => StopgapCurrent.instance = value;
    }

    /// <summary>The player's inventory, set when the inventory part binds; stored only in its own file.</summary>
    public List<InventoryItem>? inventory;

    /// <summary>The load-out slots, set when the load-out part binds; stored only in its own file.</summary>
    public List<LoadOutSlot>? loadOutData;
}

public partial class MetaGameData
{
    private sealed class StopgapSlot
    {
        public MetaGameData instance = new();
    }

    private static StopgapSlot StopgapCurrent => EngineContext.Current.GetService(static _ => new StopgapSlot());

    /// <summary>The game data in use on this host: an empty record until the game data binds.</summary>
    public static MetaGameData Instance
    {
        get => StopgapCurrent.instance;
        set => StopgapCurrent.instance = value ?? new MetaGameData();
    }
}
