using Engine;

namespace Orvel.UITemplate.SelectItem;

/// <summary>A row of an <see cref="ItemSelector{TItem, TConfig}"/>: it redraws when its record is set and announces a tap.</summary>
public abstract class SelectableItem<TConfig> : Behaviour
{
    public TConfig? config;
    public Signal<SelectableItem<TConfig>> Selected = new();

    public TConfig? Config
    {
        get => config;
        set
        {
            config = value;
            OnConfigChanged();
        }
    }

    /// <summary>Shows the current record.</summary>
    public abstract void OnConfigChanged();

    /// <summary>Button target: announces the tap with this row.</summary>
    public virtual void Select() => Selected.Invoke(this);
}
