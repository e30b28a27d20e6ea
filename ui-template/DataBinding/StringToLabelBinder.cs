/*
 * Writes the text to the label, turning null into empty text.
 */
using Engine.UI;
using Orvel.Meta.DataBinding;

/// <summary>Shows a text.</summary>
public class StringToLabelBinder : Binder<string, TextLabel>
{
    public override void Bind(string value, TextLabel component) => component.Text = value ?? "";
}
