namespace Tallfen.Scripts.Utilities;

/// <summary>The game's layer-in-mask test: bit (layer mod 32) of the mask.</summary>
internal static class LayerMaskChecker
{
    public static bool LayerInLayerMask(int layer, int layerMask) => (layerMask & (1 << (layer & 31))) != 0;
}
