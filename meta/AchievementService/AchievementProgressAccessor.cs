using Orvel.Meta.Core;
using Orvel.Meta.QuestSystem;

namespace Orvel.Meta.Achievements;

/// <summary>
/// The user-data part "AchievementProgress.txt": the player's achievement progress records, loaded as
/// <see cref="QuestProgressPartAccessor{TProgress}"/> describes (no file, no progress; one report per load, on
/// the main thread). The first accessor constructed on a host is <see cref="Instance"/>.
/// </summary>
public class AchievementProgressAccessor : QuestProgressPartAccessor<AchievementProgress>
{
    public const string ACHIEVEMENT_DATA_ACCESSOR_FLAG = "AchievementProgressAccessor";

    public AchievementProgressAccessor() => RegisteredInstance.Claim(this, ACHIEVEMENT_DATA_ACCESSOR_FLAG);

    public static AchievementProgressAccessor? Instance => RegisteredInstance.Get(static c => c.GetAccessor<AchievementProgressAccessor>());

    protected override string Flag => ACHIEVEMENT_DATA_ACCESSOR_FLAG;

    public override string? FileName => "AchievementProgress.txt";
}
