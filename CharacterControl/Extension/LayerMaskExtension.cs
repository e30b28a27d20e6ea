using Engine.Physics;

namespace Orvel.CharacterControl;

/// <summary>Reads a 32-bit layer mask as layer ids. Pure functions, callable from any thread.</summary>
public static class LayerMaskExtension
{
    /// <summary>True when bit (<paramref name="layer"/> mod 32) of the mask is set.</summary>
    public static bool Contains(this LayerMask mask, int layer) => (mask.Value & (1 << (layer & 31))) != 0;

    /// <summary>The layer ids 0 to 31 whose bit is set, ascending, in a new array.</summary>
    public static int[] GetLayerIds(this LayerMask mask)
    {
        var ids = new int[System.Numerics.BitOperations.PopCount((uint)mask.Value)];
        int n = 0;
        for (int layer = 0; layer < 32; layer++)
            if (mask.Contains(layer)) ids[n++] = layer;
        return ids;
    }
}
