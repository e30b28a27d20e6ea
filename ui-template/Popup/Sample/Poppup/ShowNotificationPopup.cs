namespace Orvel.UITemplate.Popup.Sample;

/// <summary>A button target that shows the designer-configured notification popup.</summary>
public class ShowNotificationPopup : ShowPopup<NotifiPopupConfig>
{
}
