namespace Tallfen.Scripts.Data;

/// <summary>The four keys of a mission map.</summary>
internal static class MissionKey
{
    public const string MISSION_NAME = "name";
    public const string MISSION_TYPE = "type";
    public const string MISSION_ITEM = "item";
    public const string MISSION_ITEM_COUNT = "itemCount";
}
