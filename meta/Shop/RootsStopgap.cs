/*
 * Holds the user-data and game-data roots in slots fetched through the current engine context, so
 * each static Instance follows that context instead of living in a static field.
 */
using Engine.Hosting;

namespace Orvel.Meta.Core;

// Stand-in for the roots' loading members until that code lands on this branch; delete this file then.
public partial class MetaUserData
{
    private sealed class StopgapSlot
    {
        public MetaUserData? instance;
    }

    private static StopgapSlot StopgapCurrent => EngineContext.Current.GetService(static _ => new StopgapSlot());

    /// <summary>
    /// Null until a root is assigned, and assigning null clears it again.
    /// </summary>
    public static MetaUserData? Instance
    {
        get => StopgapCurrent.instance;
        set => StopgapCurrent.instance = value;
    }
}

public partial class MetaGameData
{
    private sealed class StopgapSlot
    {
        public MetaGameData instance = new();
    }

    private static StopgapSlot StopgapCurrent => EngineContext.Current.GetService(static _ => new StopgapSlot());

    public static MetaGameData Instance
    {
        get => StopgapCurrent.instance;
        // Null installs a fresh root, so readers never get null here.
        set => StopgapCurrent.instance = value ?? new MetaGameData();
    }
}
