using Engine;
using Engine.UI;
using Orvel.Meta.QuestSystem;

namespace KeluTemplate.Runtime.QuestSample;

/// <summary>Holds the rewards of a sample quest row; the sample stores them and draws nothing.</summary>
public class SampleQuestReward : Behaviour
{
    public Image? rewardIcon;
    public TextLabel? quantity;
    public QuestReward[]? reward;

    public void SetReward(QuestReward[]? rewards) => reward = rewards;
}
