using Engine.Hosting;

namespace Engine.Physics;

/// <summary>
/// A 32-bit set of layers. Layer names come from the content's layer plan (<see cref="SetLayerName"/>), held per
/// host; layer 0 is "Default" and layer <see cref="IgnoreQueriesLayer"/> is left out of the default query mask.
/// </summary>
public struct LayerMask
{
    public const int IgnoreQueriesLayer = 2;
    public const int All = -1;
    /// <summary>Every layer except the ignore-queries layer.</summary>
    public const int DefaultQueryLayers = ~(1 << IgnoreQueriesLayer);

    public int Value;

    public LayerMask(int value) => Value = value;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Contains(int layer) => (Value & (1 << (layer & 31))) != 0;

    public static void SetLayerName(int layer, string name)
    {
        if (layer < 0 || layer > 31) return;
        Names[layer] = name ?? "";
    }

    public static string LayerToName(int layer) => layer is < 0 or > 31 ? "" : Names[layer];

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        var names = Names;
        for (int i = 0; i < 32; i++) if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    private static string[] Names => EngineContext.Current.GetService(_ => new LayerNames()).Names;

    private sealed class LayerNames
    {
        public readonly string[] Names = CreateDefaults();

        private static string[] CreateDefaults()
        {
            var n = new string[32];
            Array.Fill(n, "");
            n[0] = "Default";
            n[IgnoreQueriesLayer] = "IgnoreQueries";
            return n;
        }
    }
}
