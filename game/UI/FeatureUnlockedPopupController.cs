using Engine;
using Engine.Logging;
using Engine.Tweening;
using Engine.UI;
using Tallfen.Scripts.Level;

namespace Brackwood.Scripts.UI;

/// <summary>
/// Announces a newly unlocked feature with its picture and name and pauses the game while it is open (time scale
/// 0; scene data resumes it, for instance when the closing animation ends). A kind without a record is logged and
/// pauses nothing. Main thread.
/// </summary>
internal class FeatureUnlockedPopupController : Behaviour
{
    public TextLabel? featureNameLabel;
    public Image? featureImage;
    public TweenAnimation? transitionIn;
    public TweenAnimation? transitionOut;
    public GameObject? backgroundGO;
    public List<FeatureUnlockedUIData> featureUnlockedUIDataList = new();
    public Signal Claimed = new();

    public void Show(UnlockSkillType unlockSkillType)
    {
        for (int i = 0; i < featureUnlockedUIDataList.Count; i++)
        {
            var data = featureUnlockedUIDataList[i];
            if (data.unlockSkillType != unlockSkillType) continue;
            Time.TimeScale = 0f;
            Show(data.featureName, data.featureSprite);
            return;
        }
        EngineLog.Error("FeatureUnlockedPopupController: Can't find featureUnlockedUIData with unlockSkillType: " + unlockSkillType);
    }

    public void Show(string featureName, Sprite? featureSprite)
    {
        if (featureNameLabel != null) featureNameLabel.Text = featureName;
        if (featureImage != null) featureImage.Sprite = featureSprite;
        PlayTransitionIn();
    }

    public void PlayTransitionIn()
    {
        if (backgroundGO != null) backgroundGO.SetActive(true);
        PopupTweens.Restart(transitionIn);
    }

    public void OnClaimed()
    {
        PlayTransitionOut();
        Claimed.Invoke();
    }

    public void PlayTransitionOut() => PopupTweens.Restart(transitionOut);

    public void PauseGame() => Time.TimeScale = 0f;

    public void ResumeGame() => Time.TimeScale = 1f;
}
