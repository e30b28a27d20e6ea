using System.Globalization;
using Engine.UI;
using Orvel.Meta.DataBinding;

/// <summary>Shows the local time of day ("HH:mm:ss") in its bound label, every frame.</summary>
public class SampleBindableItem : BindableItem
{
    public BindableField<string, TextLabel> Time = new();

    /// <summary>The clock read; the local time unless a test sets another.</summary>
    public Func<DateTime> Clock = static () => DateTime.Now;

    protected override void Update() => Time.Value = Clock().ToString("HH:mm:ss", CultureInfo.InvariantCulture);
}
