using Engine;

namespace Orvel.UITemplate.Popup;

/// <summary>A button target that shows one designer-configured popup.</summary>
public class ShowPopup<T> : Behaviour where T : PopupConfig
{
    public string popupKey = "";
    public T? popupConfig;

    public void Show()
    {
        if (popupConfig is null) return;
        PopupManager.Instance.Show(popupKey, popupConfig);
    }

    /// <summary>The keys offered to designers; at run time a single empty entry.</summary>
    public static IEnumerable<string?> DisplayPopupKeyList()
    {
        yield return null;
    }
}
