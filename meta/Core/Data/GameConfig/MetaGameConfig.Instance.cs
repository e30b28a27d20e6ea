using Engine.Hosting;

namespace Orvel.Meta.Core;

public partial class MetaGameConfig
{
    private sealed class Slot
    {
        public MetaGameConfig? instance;
    }

    private static Slot Current => EngineContext.Current.GetService(static _ => new Slot());

    /// <summary>The configuration in use on this host: none until the game configuration binds, then the bound one.</summary>
    public static MetaGameConfig? Instance
    {
        get => Current.instance;
        set => Current.instance = value;
    }
}
