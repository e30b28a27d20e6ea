using Engine.Assets;

namespace Orvel.UITemplate.Popup;

/// <summary>Where the popup scene is kept for the editing side; nothing at run time reads it.</summary>
public class PopupSceneConfig : DataAsset
{
    public string path = "Assets/OrvelMeta/Popup/Scenes";
    public string popupSceneName = "PopupScene";

    public string Path { get => path; set => path = value; }

    public string PopupSceneName => popupSceneName;
}
