using System.Globalization;
using Engine.UI;
using Orvel.Meta.DataBinding;

/// <summary>Shows the local time of day ("HH:mm:ss") in its bound label, every frame.</summary>
public class SampleBindableItem : BindableItem
{
    public BindableField<string, TextLabel> Time = new();

    protected override void Update() => Time.Value = DateTime.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture);
}
