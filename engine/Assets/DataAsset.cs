using Engine.Hosting;

namespace Engine.Assets;

/// <summary>
/// A designer-made data asset: a plain class whose fields carry declared defaults. It gets its creation and
/// enable calls when loaded or created, and its disable call at quit. The store never unloads it.
/// </summary>
public abstract class DataAsset : EngineObject
{
    private string name = "";

    public string Name
    {
        get => name;
        set => name = value ?? "";
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }

    /// <summary>Called on a fresh clone before its creation call: a member-wise copy shares reference members
    /// (signals, lists) with its source, so an asset whose copies must not share them replaces them here.</summary>
    protected virtual void OnCloned() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();

    /// <summary>Creates a blank instance (defaults only) with its creation and enable calls run.</summary>
    public static T CreateInstance<T>() where T : DataAsset, new()
    {
        var asset = new T { Name = typeof(T).Name };
        EngineContext.Current.Assets.Track(asset);
        return asset;
    }

    /// <summary>A member-wise clone; the clone is a new asset with its own creation and enable calls.</summary>
    public DataAsset Clone()
    {
        var copy = (DataAsset)MemberwiseClone();
        copy.OnCloned();
        EngineContext.Current.Assets.Track(copy);
        return copy;
    }
}
