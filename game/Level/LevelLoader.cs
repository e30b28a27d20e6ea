using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Logging;
using Orvel.Meta.Core;
using Tallfen.Scripts.Data;
using Tallfen.Scripts.Events;
using Engine.Kits;

namespace Tallfen.Scripts.Level;

/// <summary>
/// The play scene's level builder. On <see cref="LevelEvent"/> Loaded, NextLevel or ReloadCurLevel it picks the
/// table entry (ids above 9 replay a level drawn from 1 to 7, except a level the player chose, which is built
/// itself, also when it is reloaded), sets the countdown, replaces the level object with
/// a copy of the template under the entry's level key (the old level's completion, then its before-destroy, then
/// its removal at the end of the frame), hands the missions to the level manager and, when the new level reports
/// ready, its lists and spawn point, then starts the level. A key that names no level template logs an error and
/// leaves the old level. Failed hands the loss to the level manager. Main thread.
/// </summary>
internal sealed class LevelLoader : EventListenerComponent<LevelEvent>
{
    public const int LastLevelId = 9;
    public const int ReplayFirst = 1;
    public const int ReplayLast = 7;

    // Designer references of the level scene; no operation reads them.
    public List<GameObject> levelTemplateList = new();
    public GameObject? levelTutorial;
    public LevelManager? levelManager;
    public int curLevelId;
    public CountDownController? countDownController;
    public Signal Loaded = new();
    public GameObject? levelGO;
    public LevelController? levelController;
    public LevelItemData? levelItemData;
    // The level the player chose by hand, or -1; the next level after it goes back to the replay draw.
    private int chosenLevel = -1;

    public int CurLevelId => curLevelId;

    public override void OnEventTriggered(LevelEvent e)
    {
        switch (e.type)
        {
            case LevelEventType.Loaded:
                curLevelId = e.currentLevel;
                chosenLevel = e.chosen ? e.currentLevel : -1;
                LoadData(GameConstant.LEVEL_LOAD);
                break;
            case LevelEventType.NextLevel or LevelEventType.ReloadCurLevel:
                if (e.type == LevelEventType.NextLevel || e.currentLevel != chosenLevel) chosenLevel = -1;
                curLevelId = e.currentLevel;
                LoadData(GameConstant.LEVEL_WIN);
                break;
            case LevelEventType.Failed:
                curLevelId = e.currentLevel;
                if (IsAlive(levelManager)) levelManager.OnLose();
                break;
        }
    }

    public void LoadData(string typeLoad)
    {
        int id = curLevelId > LastLevelId && curLevelId != chosenLevel ? GameRandom.Range(ReplayFirst, ReplayLast + 1) : curLevelId;
        var levels = GameConfig.Instance.LevelItemList;
        int position = levels.FindIndex(l => l != null && l.Id == id);
        var entry = position < 0 ? null : levels[position];
        var own = position < 0 ? null : levels.Find(l => l != null && l.Id == position);
        if (entry == null || own == null)
        {
            EngineLog.Error("Can't find Level Data in Level Item List");
            return;
        }
        levelItemData = entry;
        if (IsAlive(countDownController)) countDownController.SetTime(own.TimeCountDown);
        LoadLevel(entry.LevelKey, typeLoad);
    }

    public void LoadLevel(string? levelKey, string typeLoad)
    {
        var missions = GameConfig.Instance.FindMissions(levelKey);
        // The key comes from the table: it resolves only through the asset store, and only to a template.
        var template = string.IsNullOrEmpty(levelKey) ? null : AssetStore.Load<GameObject>(levelKey);
        if (!IsAlive(template))
        {
            EngineLog.Error("Missing Level Template: " + EngineLog.Clean(levelKey));
            return;
        }

        if (IsAlive(levelGO))
        {
            // A level without its controller still goes: the next one is never built on top of it.
            if (IsAlive(levelController))
            {
                levelController.CurrentLevelCompleted.Invoke();
                levelController.DataLoaded -= LoadDataComplete;
                levelController.DataLoaded -= ReloadLevel;
                levelController.OnBeforeLevelDestroy();
            }
            Destroy(levelGO);
        }

        levelGO = Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // Built again at the next visit: kept, the templates would hold the whole city of every level played.
        AssetStore.Unload(levelKey!);
        levelController = levelGO.GetComponent<LevelController>();
        if (IsAlive(levelManager)) levelManager.AddMission(missions);
        if (!IsAlive(levelController))
        {
            EngineLog.Error("Level template " + EngineLog.Clean(levelKey) + " has no LevelController");
            return;
        }
        var controller = levelController;
        controller.LevelDestroyed += OnLevelDestroyed;
        controller.CurrentLevelCompleted.AddListener(OnCurrentLevelCompleted);
        controller.DataLoaded += LoadDataComplete;
        controller.DataLoaded += ReloadLevel;
    }

    public void LoadDataComplete()
    {
        var controller = levelController;
        if (IsAlive(levelManager) && IsAlive(controller))
        {
            levelManager.AddListItemMove(controller.listMoveItem);
            levelManager.AddListItemDestroy(controller.listDestroyItem);
            levelManager.AddListEnemy(controller.listEnemy);
            levelManager.AddListItemTurnOn(controller.listTurnItem);
            levelManager.DebugSpawn = controller.spawnPoint;
        }
        if (IsAlive(countDownController) && countDownController.IsTimer) countDownController.StartCountDown();
        Loaded.Invoke();
    }

    public void ReloadLevel()
    {
        if (IsAlive(levelManager)) levelManager.RespawnPlayer();
        var traffic = IsAlive(levelController) ? levelController.trafficComponent : null;
        if (IsAlive(traffic) && IsAlive(levelManager) && IsAlive(levelManager.Players)) traffic.Initialise(levelManager.Players.Transform);
    }

    public void OnReloadCurLevel()
    {
        if (IsAlive(levelManager)) levelManager.CanReset = true;
        ReloadLevel();
    }

    /// <summary>The extra-time reward: 30 seconds on the countdown, running, whether the level had one or not.</summary>
    public void SetTimeCountdown()
    {
        if (!IsAlive(countDownController)) return;
        countDownController.SetTime(30);
        countDownController.StartCountDown();
    }

    private void OnLevelDestroyed()
    {
        if (IsAlive(levelManager)) levelManager.CanReset = true;
    }

    private void OnCurrentLevelCompleted()
    {
        if (IsAlive(levelManager) && IsAlive(levelManager.Players)) levelManager.Players.SetActive(false);
    }
}
