using Engine;
using Engine.UI;

/// <summary>Shows one large number in its label on the first frame, with two decimals cut.</summary>
public class LargeNumberDisplayController : Behaviour
{
    public TextLabel? numberLabel;
    public double number;

    protected override void Start()
    {
        if (numberLabel != null) numberLabel.Text = LargeNumber.ToString(number, "2");
    }
}
