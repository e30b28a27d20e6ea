using Engine.Assets;

namespace Orvel.UITemplate.Screen;

/// <summary>The screen keys known to the project, for designers choosing keys; nothing reads it at run time.</summary>
public class ScreenConfig : DataAsset
{
    public List<string> screenKeyList = new();

    public List<string> ScreenKeyList
    {
        get => screenKeyList;
        set => screenKeyList = value;
    }
}
