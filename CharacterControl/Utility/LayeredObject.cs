using Engine;

namespace Orvel.CharacterControl;

/// <summary>
/// Keeps its object listed in <see cref="LayeredObjectHolder"/> from enable to disable. Main thread only.
/// </summary>
/// <remarks>The registration remembers the layer it was made under, so the object always leaves that list,
/// also when its layer was changed directly rather than through <see cref="SetLayer"/>. With
/// <see cref="_addToHolder"/> off the registry is never touched; <see cref="SetLayer"/> still changes the layer
/// and raises <see cref="LayerUpdated"/>.</remarks>
public class LayeredObject : Behaviour
{
    public bool _updateOnEnable = true;
    public bool _addToHolder = true;

    /// <summary>Raised after every <see cref="SetLayer"/> with the object's layer.</summary>
    public Signal<int> LayerUpdated = new();

    private bool registered;
    private int registeredLayer;

    protected override void OnEnable()
    {
        if (_updateOnEnable) UpdateLayer();
    }

    protected override void OnDisable() => RemoveObjectFromLayer();

    /// <summary>Re-registers the object under its current layer.</summary>
    public void UpdateLayer() => SetLayer(GameObject.Layer);

    public void SetLayer(int layer)
    {
        RemoveObjectFromLayer();
        GameObject.Layer = layer;
        AddObjectToLayer();
        LayerUpdated.Invoke(GameObject.Layer);
    }

    /// <summary>Lists the object under its current layer (when <see cref="_addToHolder"/>).</summary>
    public void AddObjectToLayer()
    {
        if (!_addToHolder) return;
        if (registered && registeredLayer != GameObject.Layer) RemoveObjectFromLayer();
        registeredLayer = GameObject.Layer;
        registered = true;
        LayeredObjectHolder.AddObjectToLayer(GameObject, registeredLayer);
    }

    /// <summary>Takes the object out of the list it was registered in, whatever its layer is now.</summary>
    public void RemoveObjectFromLayer()
    {
        if (!registered) return;
        registered = false;
        LayeredObjectHolder.RemoveObjectFromLayer(GameObject, registeredLayer);
    }
}
