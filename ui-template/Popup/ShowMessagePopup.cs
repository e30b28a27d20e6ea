namespace Orvel.UITemplate.Popup;

/// <summary>Shows a message popup configured by the designer.</summary>
public class ShowMessagePopup : ShowPopup<MessagePopupConfig>
{
}
