using Engine.UI;
using Orvel.Meta.DataBinding;

/// <summary>Shows an int as decimal text.</summary>
public class IntToLabelBinder : Binder<int, TextLabel>
{
    public override void Bind(int value, TextLabel component) => component.Text = value.ToString();
}
