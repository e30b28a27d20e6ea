using Engine;
using Engine.Assets;
using Engine.UI;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// The icon of one sample widget, loaded from the asset store by key and set when the load completes (later, on
/// the main thread). Only the latest request counts: a widget redrawn or cleared meanwhile never shows the
/// picture of an earlier one, and a destroyed widget takes none.
/// </summary>
internal sealed class SampleIconLoad
{
    private int request;

    /// <summary>Starts the load; without a key the image is emptied instead.</summary>
    public void Start(Image? image, string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            Clear(image);
            return;
        }
        int mine = ++request;
        if (image == null) return;
        AssetStore.LoadAsync<Sprite>(key, sprite =>
        {
            if (mine != request || !EngineObject.IsAlive(image) || sprite == null) return;
            image.Sprite = sprite;
        });
    }

    /// <summary>Forgets any load under way and empties the image.</summary>
    public void Clear(Image? image)
    {
        request++;
        if (image != null) image.Sprite = null;
    }

    /// <summary>Loads at once; none when the store holds nothing under the key.</summary>
    public static Sprite? LoadNow(string? key) => string.IsNullOrEmpty(key) ? null : AssetStore.Load<Sprite>(key);
}
