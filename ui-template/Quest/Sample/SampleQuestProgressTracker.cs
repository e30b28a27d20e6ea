using Engine;
using Orvel.Meta.QuestServices;

namespace KeluTemplate.Runtime.QuestSample;

/// <summary>Feeds a value for one complete-condition key into <see cref="QuestService"/> (added, or set when
/// <see cref="increase"/> is off) and saves the quest progress file.</summary>
public class SampleQuestProgressTracker : Behaviour
{
    public string key = "";
    public bool increase = true;

    public void UpdateProgress(float value)
    {
        if (QuestService.Instance is not { } service) return;
        service.UpdateProgresses(key, value, increase);
        _ = QuestProgressAccessor.Instance?.Save();
    }
}
