using Engine;
using Orvel.Meta.Achievements;

namespace KeluTemplate.Runtime.AchievementSample;

/// <summary>Feeds a value for one complete-condition key into <see cref="AchievementService"/> (added, or set
/// when <see cref="increase"/> is off) and saves the achievement progress file.</summary>
public class SampleAchievementProgressTracker : Behaviour
{
    public string key = "";
    public bool increase = true;

    public void UpdateProgress(float value)
    {
        if (AchievementService.Instance is not { } service) return;
        service.UpdateProgresses(key, value, increase);
        _ = AchievementProgressAccessor.Instance?.Save();
    }
}
