using Engine.Assets;

namespace Orvel.Meta.TabMenu;

/// <summary>The tab keys offered to designers; nothing at run time reads it.</summary>
public class TabMenuConfig : DataAsset
{
    public List<string> keyList = new();

    public List<string> KeyList => keyList;
}
