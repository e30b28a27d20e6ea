using Engine;
using Orvel.UITemplate.Popup;

namespace Orvel.UITemplate.Sample;

/// <summary>A button target that opens the library's default message popup with a greeting and no buttons of its own.</summary>
public class SampleShowDefaultPopup : Behaviour
{
    public void ShowPopup()
        => PopupManager.Instance.ShowDefaultMessagePopup("Congratulation", "You have successfully created a popup!",
            (PopupButtonConfig?)null, null, null);
}
