using System.Globalization;
using Engine;
using Engine.UI;
using Orvel.Meta.QuestSystem;

namespace KeluTemplate.Runtime.QuestSample;

/// <summary>
/// One row of a sample quest or achievement list: the entry's name, its value against the first complete
/// condition ("value/target") and a bar, the active background and a claim button while the entry is completed.
/// The row follows its entry's progress changes; given another entry it stops following the earlier one.
/// Main thread; a row already destroyed ignores its entry's calls.
/// </summary>
public abstract class SampleProgressRowUI<TQuest, TProgress> : Behaviour
    where TQuest : BaseQuest
    where TProgress : QuestProgress<TQuest>
{
    public TextLabel? questName;
    public TextLabel? questProgressValue;
    public Button? claimButton;
    public Image? questIcon;
    public Slider? progressBar;
    public Image? background;
    public Sprite? activeBackgroundSprite;
    public Sprite? inactiveBackgroundSprite;
    public SampleQuestReward? reward;

    private Action<QuestProgress<TQuest>>? onProgressChanged;

    private Action<QuestProgress<TQuest>> ProgressHandler => onProgressChanged ??= UpdateProgress;

    /// <summary>The entry shown (the derived row's own field).</summary>
    protected abstract TProgress? Shown { get; set; }

    /// <summary>Claims the shown entry from its service.</summary>
    protected abstract void Claim(string? questId);

    protected void Show(TProgress progress)
    {
        if (Shown is { } previous && !ReferenceEquals(previous, progress)) previous.ProgressChanged -= ProgressHandler;
        Shown = progress;
        if (questName != null) questName.Text = progress.quest?.name ?? "";
        progress.ProgressChanged -= ProgressHandler;
        progress.ProgressChanged += ProgressHandler;
        UpdateProgress(progress);
        if (reward != null) reward.SetReward(progress.quest?.rewards);
    }

    public void UpdateProgress(QuestProgress<TQuest> progress)
    {
        if (!IsAlive(this) || progress.quest?.completeConditions is not { Count: > 0 } conditions) return;
        string key = "";
        float target = 0f;
        foreach (var (first, value) in conditions)
        {
            key = first;
            target = value;
            break;
        }
        float current = progress.GetProgress(key, false);
        bool completed = progress.status == QuestStatus.Completed;
        if (claimButton != null) claimButton.GameObject.SetActive(completed);
        if (background != null) background.Sprite = completed ? activeBackgroundSprite : inactiveBackgroundSprite;
        if (questProgressValue != null)
            questProgressValue.Text = current.ToString(CultureInfo.CurrentCulture) + "/" + target.ToString(CultureInfo.CurrentCulture);
        if (progressBar != null)
        {
            progressBar.MaxValue = target;
            progressBar.Value = current;
        }
        if (claimButton != null)
        {
            claimButton.OnClick.RemoveAllListeners();
            claimButton.OnClick.AddListener(this, ClaimReward);
        }
    }

    public void ClaimReward() => Claim(Shown?.questId);

    protected override void OnDestroy()
    {
        if (Shown is { } progress) progress.ProgressChanged -= ProgressHandler;
    }
}
