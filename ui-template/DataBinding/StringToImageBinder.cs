using Engine.Assets;
using Engine.Logging;
using Engine.UI;
using Orvel.Meta.DataBinding;

/// <summary>Shows the picture the asset store holds under the key; a key the catalogue does not know is logged
/// and leaves the image as it was. Keys are looked up, never turned into paths.</summary>
public class StringToImageBinder : Binder<string, Image>
{
    public override void Bind(string value, Image component)
    {
        var sprite = string.IsNullOrEmpty(value) ? null : AssetStore.Load<Sprite>(value);
        if (sprite == null)
        {
            EngineLog.Error("Can't find any " + typeof(Sprite).FullName + " has key " + EngineLog.Clean(value ?? ""));
            return;
        }
        component.Sprite = sprite;
    }
}
