namespace Orvel.Meta.DataBinding;

/// <summary>The untyped face of a <see cref="BindableField{TValue, TComponent}"/>, used by the JSON filler.</summary>
public interface IBindableField
{
    Type ValueType { get; }

    void SetValue(object? value);
}

/// <summary>
/// A value that is handed to its binder, which writes it into the display component, every time it is set
/// (the same value again included), before it is stored. With no binder the value is only stored.
/// </summary>
[Serializable]
public class BindableField<TValue, TComponent> : IBindableField
{
    public TValue? value;
    public TComponent? bindingComponent;
    public Binder<TValue, TComponent>? binder;

    public TValue? Value
    {
        get => value;
        set
        {
            if (binder != null && bindingComponent != null) binder.Bind(value!, bindingComponent);
            this.value = value;
        }
    }

    public TComponent? BindingComponent => bindingComponent;

    public Binder<TValue, TComponent>? Binder => binder;

    Type IBindableField.ValueType => typeof(TValue);

    void IBindableField.SetValue(object? v) => Value = (TValue?)v;
}
