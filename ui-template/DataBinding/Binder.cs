using Engine.Assets;

namespace Orvel.Meta.DataBinding;

/// <summary>A designer-made asset that writes a value into a display component.</summary>
public abstract class Binder<TValue, TComponent> : DataAsset
{
    public abstract void Bind(TValue value, TComponent component);
}
