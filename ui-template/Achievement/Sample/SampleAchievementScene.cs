using Engine.Scenes;
using KeluTemplate.Runtime.QuestSample;
using Orvel.Meta.Achievements;
using Orvel.UITemplate.Sample;

namespace KeluTemplate.Runtime.AchievementSample;

/// <summary>
/// The sample scene "sample_achievements": the achievement list over the achievement service, started by the
/// scene itself, with tracker buttons and an achievement that completes when the first one is claimed.
/// </summary>
public static class SampleAchievementScene
{
    public const string Name = "sample_achievements";

    /// <summary>The sample's achievement definitions (the default text of "AchievementData.txt").</summary>
    public const string Definitions = """
        [
          { "id": "first_steps", "type": "permanent", "name": "Walk 100 steps", "description": "Walk a hundred steps.",
            "rewards": [ { "key": "coins", "quantity": 50 } ], "completeConditions": { "steps": 100 } },
          { "id": "hunter", "type": "permanent", "name": "Defeat 5 enemies", "description": "Defeat five enemies.",
            "rewards": [ { "key": "coins", "quantity": 80 } ], "completeConditions": { "kills": 5 } },
          { "id": "collector", "type": "permanent", "name": "Claim Walk 100 steps", "description": "Claim the first achievement.",
            "rewards": [ { "key": "coins", "quantity": 150 } ], "completeConditions": { "claimedAchievement_first_steps": 1 } }
        ]
        """;

    public static readonly SampleScene Entry = new(Name, "Achievements", Build);

    public static void Build(Scene scene)
        => SampleProgressSceneKit.Build<Achievement, AchievementProgress, SampleAchievementServiceUI, SampleAchievementProgressUI,
            SampleAchievementProgressTracker, SampleAchievementServiceStarter>("Achievements", Definitions,
            new SampleProgressSceneKit.TrackerButton[]
            {
                new("Walk", "Walk 25 steps", "steps", 25),
                new("Defeat", "Defeat an enemy", "kills", 1),
            },
            static (tracker, value) => tracker.UpdateProgress(value));
}
