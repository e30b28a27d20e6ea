namespace Orvel.UITemplate.Popup;

/// <summary>The caption and click callback of the popup button carrying <see cref="key"/>.</summary>
public class PopupButtonConfig
{
    public string key = "";
    public string? tittle;
    public Action? Clicked;

    public PopupButtonConfig()
    {
    }

    public PopupButtonConfig(string popupKey, string? popupTittle, Action? callback)
    {
        key = popupKey;
        tittle = popupTittle;
        Clicked = callback;
    }
}
