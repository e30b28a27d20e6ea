using Engine;
using Engine.UI;
using Orvel.UITemplate.Core.UI;

namespace Orvel.UITemplate.TopBar;

/// <summary>A top-bar cell that shows its resource's text form in a label. Main thread.</summary>
public class LabelItemUpdater : Behaviour, IItemDataUpdater
{
    public string key = "";
    public TextLabel? uiComponent;

    public virtual string Key => key;

    public virtual void UpdateData(object data)
    {
        if (uiComponent != null) uiComponent.Text = data?.ToString() ?? "";
    }
}
