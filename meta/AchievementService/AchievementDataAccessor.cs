using Orvel.Meta.Core;
using Orvel.Meta.QuestSystem;

namespace Orvel.Meta.Achievements;

/// <summary>
/// The game-data part "AchievementData.txt": the achievement definitions, with the default text registered under
/// its class name. Binding hands them to no one; the achievement service takes them when it starts. The first
/// accessor constructed on a host is <see cref="Instance"/>.
/// </summary>
public class AchievementDataAccessor : QuestDefinitionPartAccessor<Achievement>
{
    public const string ACHIEVEMENT_DATA_ACCESSOR_FLAG = "AchievementDataAccessor";

    public AchievementDataAccessor() => RegisteredInstance.Claim(this, ACHIEVEMENT_DATA_ACCESSOR_FLAG);

    public static AchievementDataAccessor? Instance => RegisteredInstance.Get(static c => c.GetAccessor<AchievementDataAccessor>());

    public override string? FileName => "AchievementData.txt";
}
