using Engine.Scenes;
using Orvel.Meta.QuestServices;
using Orvel.UITemplate.Sample;

namespace KeluTemplate.Runtime.QuestSample;

/// <summary>
/// The sample scene "sample_quests": the quest list over the quest service, started by the scene itself, with
/// tracker buttons for wins and coins, a daily reset, and a quest that completes when the wins quest is claimed.
/// </summary>
public static class SampleQuestScene
{
    public const string Name = "sample_quests";
    public const string ResetButtonName = "ResetDaily";

    /// <summary>The sample's quest definitions (the default text of "QuestData.txt").</summary>
    public const string Definitions = """
        [
          { "id": "win_3", "type": "daily", "name": "Win 3 battles", "description": "Win three battles today.",
            "rewards": [ { "key": "coins", "quantity": 100 } ], "completeConditions": { "wins": 3 } },
          { "id": "coins_50", "type": "daily", "name": "Collect 50 coins", "description": "Pick up fifty coins.",
            "rewards": [ { "key": "coins", "quantity": 20 } ], "completeConditions": { "coins": 50 } },
          { "id": "claim_win_3", "type": "weekly", "name": "Claim the battle quest", "description": "Claim the reward of Win 3 battles.",
            "rewards": [ { "key": "coins", "quantity": 200 } ], "completeConditions": { "claimedQuest_win_3": 1 } }
        ]
        """;

    public static readonly SampleScene Entry = new(Name, "Quests", Build);

    public static void Build(Scene scene)
    {
        var list = SampleProgressSceneKit.Build<Quest, QuestServiceProgress, SampleQuestServiceUI, SampleQuestProgressUI,
            SampleQuestProgressTracker, SampleQuestServiceStarter>("Quests", Definitions,
            new SampleProgressSceneKit.TrackerButton[]
            {
                new("WinBattle", "Win a battle (+1)", "wins", 1),
                new("CollectCoins", "Collect 10 coins", "coins", 10),
            },
            static (tracker, value) => tracker.UpdateProgress(value));
        var reset = SampleSceneKit.Button(list.Transform.Parent!.Parent!, ResetButtonName, "Reset daily quests", new System.Numerics.Vector2(340, 56),
            new System.Numerics.Vector2(400, -210), SampleSceneKit.Bad);
        reset.OnClick.AddListener(list, list.ResetDailyProgress);
    }
}
