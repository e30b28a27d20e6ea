using Brackwood.Player;
using Engine;
using Orvel.UITemplate.ListView;
using Tallfen.Scripts.Data;
using Tallfen.Scripts.Events;

namespace Brackwood.Scripts.UI;

/// <summary>
/// The level scene's level list: every configured level as a numbered button, none locked. Opening it (the
/// panel's activation, then <see cref="UpdateLevelList"/>) pauses the game; a choice makes that level the current
/// one, has the level loader build exactly it and closes the panel, which resumes the game. Main thread.
/// </summary>
internal class LevelSelector : ReusableListView
{
    public Signal ItemSelected = new();

    public void UpdateLevelList()
    {
        Time.TimeScale = 0f;
        int count = GameConfig.Instance.LevelItemList.Count;
        UpdateItemList(count);
        for (int i = 0; i < count && i < itemGOList.Count; i++)
        {
            var item = itemGOList[i].GetComponent<LevelItem>();
            if (item == null) continue;
            item.SetLevelIndex(i);
            RegisterEvent(item);
        }
    }

    /// <summary>One listener per item however often the list is rebuilt.</summary>
    public void RegisterEvent(LevelItem levelItem)
    {
        levelItem.Selected.RemoveListener(OnLevelSelected);
        levelItem.Selected.AddListener(this, OnLevelSelected);
    }

    public void OnLevelSelected(int levelIndex)
    {
        PlayerData.Instance.CurrentLevelKey = levelIndex;
        LevelEvent.TriggerChosen(levelIndex);
        ClosePanel();
        ItemSelected.Invoke();
    }

    public void ClosePanel()
    {
        Time.TimeScale = 1f;
        GameObject.SetActive(false);
    }

    public void Pause() => Time.TimeScale = 0f;

    public void Resume() => Time.TimeScale = 1f;
}
