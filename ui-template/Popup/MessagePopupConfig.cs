using Engine.UI;

namespace Orvel.UITemplate.Popup;

/// <summary>What a message popup shows: a title, a message or a row of pictures, and keyed buttons (entries may be empty).</summary>
public class MessagePopupConfig : PopupConfig
{
    public string? tittle;
    public string? message;
    public List<Sprite> spriteList = new();
    public List<PopupButtonConfig?> popupButtonConfigList = new();
}
