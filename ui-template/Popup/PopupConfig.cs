namespace Orvel.UITemplate.Popup;

/// <summary>The base of every popup configuration; a popup receives one with each showing.</summary>
public class PopupConfig
{
}
