using Engine;

namespace Orvel.UITemplate.Popup;

/// <summary>Marks a popup's button with the key its configurations use.</summary>
public class PopupButton : Behaviour
{
    public string buttonKey = "";

    public string Key => buttonKey;
}
