namespace Orvel.Meta.QuestServices;

/// <summary>The quest kinds the quest service resets by (values of <c>BaseQuest.type</c>).</summary>
public static class QuestType
{
    public const string DAILY = "daily";
    public const string WEEKLY = "weekly";
    public const string MONTHLY = "monthly";
}
