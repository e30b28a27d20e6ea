using Engine.UI;
using Orvel.Meta.DataBinding;

/// <summary>Shows a long as decimal text.</summary>
public class LongToLabelBinder : Binder<long, TextLabel>
{
    public override void Bind(long value, TextLabel component) => component.Text = value.ToString();
}
