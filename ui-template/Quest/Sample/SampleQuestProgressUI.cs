using Orvel.Meta.QuestServices;

namespace KeluTemplate.Runtime.QuestSample;

/// <summary>A row of the sample quest list; its claim button claims the quest from <see cref="QuestService"/>.</summary>
public class SampleQuestProgressUI : SampleProgressRowUI<Quest, QuestServiceProgress>
{
    public QuestServiceProgress? questProgress;

    protected override QuestServiceProgress? Shown
    {
        get => questProgress;
        set => questProgress = value;
    }

    public void SetQuestProgress(QuestServiceProgress progress) => Show(progress);

    protected override void Claim(string? questId)
    {
        if (questId != null) QuestService.Instance?.ClaimRewards(questId);
    }
}
