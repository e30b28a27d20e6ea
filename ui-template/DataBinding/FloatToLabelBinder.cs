using Engine.UI;
using Orvel.Meta.DataBinding;

/// <summary>Shows a float in its default text form.</summary>
public class FloatToLabelBinder : Binder<float, TextLabel>
{
    public override void Bind(float value, TextLabel component) => component.Text = value.ToString();
}
