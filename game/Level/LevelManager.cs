using System.Globalization;
using Brackwood.Player;
using Engine;
using Engine.Kits;
using Engine.Logging;
using Engine.UI;
using Fernhold.Scripts.SDKs;
using Newtonsoft.Json;
using Orvel.Meta.Core;
using Orvel.UITemplate.OutOffScreenIndicator;
using Pellmoor.Items;
using Tallfen.Scripts.Data;
using Tallfen.Scripts.Events;
using Tallfen.Scripts.Mission;
using Tallfen.Scripts.Players;

namespace Tallfen.Scripts.Level;

/// <summary>
/// The play scene's manager of the level in play: it places the hero at the level's spawn point, builds the
/// mission cards of the level's missions, counts mission items as they are reached, decides the win and the
/// loss and reports level start, completion and failure. Item contacts arrive on the bus (<see cref="ItemEvent"/>);
/// one item advances every open card that names it, up to and including the first open "all" card. Main thread.
/// </summary>
internal sealed partial class LevelManager : SceneSingleton<LevelManager>, IEventListener<LevelEvent>, IEventListener<ItemEvent>
{
    public const string ALL_ITEMS = "all";

    public GameObject? playerTemplates;
    public SpawnCardMissionManager? SpawnCardMissionManager;
    public TextLabel? txtLevel;

    public Signal GameStarted = new();
    public Signal GameWon = new();
    public Signal GameLosed = new();
    public Signal ResetUI = new();
    public Signal<ItemTypes> CollidedItemMission = new();
    public Signal<UnlockSkillType> UnlockSkill = new();
    /// <summary>Raised after a revive brought the hero back and play resumed.</summary>
    public Signal Revived = new();

    public CheckPoint? DebugSpawn;
    public GameObject? Players;
    public List<GameObject> ListEnemy = new();
    public List<GameObject> ListItemMove = new();
    public List<GameObject> ListItemDestroy = new();
    public List<GameObject> ListItemTurn = new();
    public bool CanReset = true;
    public bool isWon;
    public bool isLose;
    public bool isClaim = true;

    private MissionData? _missionLevel;
    private readonly List<CardMissionManager> _listCardMission = new();
    private readonly List<CardMissionManager> _listCardMissionDestroy = new();
    private readonly List<CardMissionManager> _listCardMissionMove = new();
    private CardMissionManager? currentCardHandle;
    private float _timeStart;
    private PlayerIndicator? _playerIndicator;
    private float heroRestMass;

    public bool IsWon => isWon;

    public bool IsLose => isLose;

    public IReadOnlyList<CardMissionManager> Cards => _listCardMission;

    protected override void OnEnable()
    {
        EventManager.Subscribe<LevelEvent>(this);
        EventManager.Subscribe<ItemEvent>(this);
    }

    protected override void OnDisable()
    {
        EventManager.Unsubscribe<LevelEvent>(this);
        EventManager.Unsubscribe<ItemEvent>(this);
    }

    public void OnEventTriggered(LevelEvent e) { }

    public void OnEventTriggered(ItemEvent e)
    {
        if (e.type != ItemEventType.Collide || !IsAlive(e.ItemManager)) return;
        CollitionItem(e.ItemManager);
        UpdateMission(e.ItemManager);
    }

    public void AddListItemMove(List<GameObject> list) => ListItemMove = new List<GameObject>(list);

    public void AddListItemDestroy(List<GameObject> list) => ListItemDestroy = new List<GameObject>(list);

    public void AddListEnemy(List<GameObject> list) => ListEnemy = new List<GameObject>(list);

    public void AddListItemTurnOn(List<GameObject> list) => ListItemTurn = new List<GameObject>(list);

    public void AddMission(MissionData? missionData) => _missionLevel = missionData;

    /// <summary>Starts the level in play: clears the last one, places the hero, shows the first cards, reports the start.</summary>
    public void RespawnPlayer()
    {
        isWon = false;
        isLose = false;
        ReloadData();
        InstantiatePlayableCharacters();
        if (IsAlive(Players))
        {
            heroRestMass = IsAlive(PlayerController) && IsAlive(PlayerController.rb) ? PlayerController.rb.Mass : 0f;
            WireSpawnedHero();
            UpdateListItemForIndicator();
            UnlockDefaultMission();
            if (IsAlive(_playerIndicator)) _playerIndicator.FindTarget();
            int shown = PlayerData.Instance.CurrentLevelKey + 1;
            if (IsAlive(txtLevel)) txtLevel.Text = "LEVEL " + shown.ToString(CultureInfo.InvariantCulture);
        }
        _timeStart = Time.GameTime;
        AnalyticsTracker.Instance.TrackerLevelStart(PlayerData.Instance.CurrentLevelKey + 1);
        GameStarted.Invoke();
    }

    public void ReloadData()
    {
        ResetIndicators();
        DestroyPlayer();
        RemoveMission();
    }

    private void InstantiatePlayableCharacters()
    {
        if (!IsAlive(playerTemplates)) return;
        var spawn = DebugSpawn;
        var pose = IsAlive(spawn) ? spawn.Transform : Transform;
        SpawnHero(pose.Position, pose.Rotation);
        _playerIndicator = IsAlive(Players) ? Players.GetComponentInChildren<PlayerIndicator>() : null;
    }

    private void DestroyPlayer()
    {
        if (IsAlive(Players)) Destroy(Players);
        Players = null;
        playerManager = null;
        PlayerController = null;
        carEnterExitSystem = null;
    }

    private void RemoveMission()
    {
        foreach (var card in _listCardMission)
            if (IsAlive(card)) Destroy(card.GameObject);
        _listCardMission.Clear();
        _listCardMissionDestroy.Clear();
        _listCardMissionMove.Clear();
        currentCardHandle = null;
        ResetUI.Invoke();
    }

    private void UnlockDefaultMission()
    {
        var unlock = _missionLevel?.MissionUnlock;
        if (unlock == null) return;
        foreach (int index in unlock) SpawnCardMission(index);
    }

    /// <summary>Creates the card of the mission at <paramref name="index"/> (a mission checker's target too).</summary>
    public void SpawnCardMission(int index)
    {
        var missions = _missionLevel?.ListMission;
        if (_missionLevel != null && IsAlive(_playerIndicator)) _playerIndicator.ListCardMission = _listCardMission;
        if (_missionLevel == null || missions == null || index < 0 || index >= missions.Count || missions[index] == null) return;
        if (!IsAlive(SpawnCardMissionManager)) return;
        var mission = missions[index];
        string? name = ConvertUtility.ToString(Value(mission, MissionKey.MISSION_NAME));
        string? type = ConvertUtility.ToString(Value(mission, MissionKey.MISSION_TYPE));
        var items = ReadItems(Value(mission, MissionKey.MISSION_ITEM));
        int count = ConvertUtility.ToInt32(Value(mission, MissionKey.MISSION_ITEM_COUNT));

        var card = SpawnCardMissionManager.SpawnCard();
        if (!IsAlive(card)) return;
        _listCardMission.Add(card);
        if (type == CardMissionManager.TYPE_DESTROY) SetUp(card, _listCardMissionDestroy, ListItemDestroy);
        else if (type == CardMissionManager.TYPE_MOVE) SetUp(card, _listCardMissionMove, ListItemMove);

        void SetUp(CardMissionManager c, List<CardMissionManager> ofType, List<GameObject> available)
        {
            ofType.Add(c);
            c.Type = type;
            c.Items = items;
            int target = items.Count > 0 && items[0] == ALL_ITEMS ? available.Count : CountItems(items, available);
            c.SetUpMission(name, Math.Min(count, target));
        }
    }

    private static object? Value(Dictionary<string, object?> mission, string key) => mission.TryGetValue(key, out var v) ? v : null;

    /// <summary>The mission's item names: a JSON list of texts, or a text holding one; anything else is logged and read as none.</summary>
    internal static List<string> ReadItems(object? value)
    {
        if (value == null) return new List<string>();
        var text = value as string ?? JsonConvert.SerializeObject(value);
        try
        {
            var names = JsonConvert.DeserializeObject<List<string?>>(text);
            var result = new List<string>();
            if (names != null)
                foreach (var n in names) result.Add(n ?? "");
            return result;
        }
        catch (JsonException e)
        {
            EngineLog.Error("The item list of a mission is unreadable: " + EngineLog.Clean(e.Message));
            return new List<string>();
        }
    }

    /// <summary>How many objects of <paramref name="list"/> carry an item named by each entry (a name listed twice counts twice).</summary>
    private static int CountItems(List<string> names, List<GameObject> list)
    {
        int total = 0;
        foreach (var name in names) total += CheckCoutItem(name, list);
        return total;
    }

    private static int CheckCoutItem(string name, List<GameObject> list)
    {
        int count = 0;
        foreach (var go in list)
        {
            var item = IsAlive(go) ? go.GetComponent<ItemManager>() : null;
            if (IsAlive(item) && item.ItemName.ToString() == name) count++;
        }
        return count;
    }

    private void CollitionItem(ItemManager item)
    {
        var cards = item.ItemType switch
        {
            ItemTypes.destroy => _listCardMissionDestroy,
            ItemTypes.move => _listCardMissionMove,
            _ => null,
        };
        if (cards == null) return;
        string itemName = item.ItemName.ToString();
        foreach (var card in cards)
        {
            if (!IsAlive(card) || card.CardState != CardState.Procces) continue;
            bool all = card.Items.Count > 0 && card.Items[0] == ALL_ITEMS;
            if (!all && !card.Items.Contains(itemName)) continue;
            card.UpdateCount();
            currentCardHandle = card;
            CollidedItemMission.Invoke(item.ItemType);
            if (all) break;
        }
    }

    private void UpdateMission(ItemManager item)
    {
        if (IsAlive(_playerIndicator)) _playerIndicator.ResetIndicator();
        if (IsAlive(currentCardHandle))
        {
            if (currentCardHandle.CardState == CardState.Complete) UnlockNewMission(item);
            currentCardHandle = null;
        }
        if (IsAlive(_playerIndicator)) _playerIndicator.FindTarget();
    }

    private void UnlockNewMission(ItemManager item)
    {
        if (!item.isMissionUnlock) return;
        item.MissionUnlocked.Invoke();
        SpawnCardMission(item.missionUnlockIndex);
        UpdateListItemForIndicator();
    }

    /// <summary>Hands the hero's pointer the level's item lists, each only when it holds something.</summary>
    private void UpdateListItemForIndicator()
    {
        if (!IsAlive(_playerIndicator)) return;
        if (ListItemDestroy.Count > 0) _playerIndicator.ListItemDestroy = ListItemDestroy;
        if (ListItemMove.Count > 0) _playerIndicator.ListItemMove = ListItemMove;
        if (ListItemTurn.Count > 0) _playerIndicator.ListItemTurnOn = ListItemTurn;
    }

    private static void ResetIndicators()
    {
        var indicators = IndicatorUIController.Instance;
        if (IsAlive(indicators)) indicators.Reset();
    }

    /// <summary>A mission checker was reached: shows the card of that mission.</summary>
    public void MissionChecked(int index) => SpawnCardMission(index);

    public void ChangeStateCallWin(bool state) => isClaim = state;

    protected override void Update()
    {
        if (_listCardMission.Count == 0 || !isClaim || isWon) return;
        foreach (var card in _listCardMission)
            if (!IsAlive(card) || card.CardState != CardState.Complete) return;
        OnWin();
    }

    public void OnWin()
    {
        if (isLose) return;
        CheckOutCar();
        float played = Time.GameTime - _timeStart;
        StopEnemyScan();
        AnalyticsTracker.Instance.TrackerLevelCompleted(PlayerData.Instance.CurrentLevelKey + 1, played);
        GameWon.Invoke();
        PlayerDataSave.Instance.Save();
        if (IsAlive(PlayerController)) PlayerController.OnWin();
        isWon = true;
    }

    /// <summary>The loss (the hero's death, or a failed level): processed once until a revive or a new level start;
    /// a second death or failure does nothing, and after a win nothing at all.</summary>
    public void OnLose()
    {
        if (isWon || isLose) return;
        isLose = true;
        CheckOutCar();
        if (IsAlive(_playerIndicator)) _playerIndicator.ResetIndicator();
        PlayerDataSave.Instance.Save();
        StopEnemyScan();
        ResetIndicators();
        AnalyticsTracker.Instance.TrackerLevelFailed(PlayerData.Instance.CurrentLevelKey + 1);
        GameLosed.Invoke();
    }

    /// <summary>
    /// Brings the lost level back into play: the lost state is cleared (so the level can still be won and the win
    /// test runs again), the hero returns alive at the spawn point in its arrival state with its enemy scan running,
    /// and every enemy of the level is active again. Nothing after a win; without a hero only the enemies return.
    /// </summary>
    public void OnRevive()
    {
        if (isWon) return;
        isLose = false;
        ReviveHero();
        SpawnSingleCharacter();
        foreach (var enemy in ListEnemy)
            if (IsAlive(enemy)) ReviveEnemy(enemy);
        Revived.Invoke();
    }

    /// <summary>An enemy active again and back at the start of its hunt, so one that stood biting the fallen hero
    /// does not bite the revived one from afar.</summary>
    private static void ReviveEnemy(GameObject enemy)
    {
        enemy.SetActive(true);
        var brain = enemy.GetComponent<StateMachineBrain>();
        if (IsAlive(brain) && brain.states.Count > 0) brain.TransitionToState(brain.states[0].name);
    }

    /// <summary>The hero's arrival state, when the level has a spawn point.</summary>
    public void SpawnSingleCharacter()
    {
        if (IsAlive(DebugSpawn) && IsAlive(playerManager)) playerManager.PlayerState = PlayerStates.Tele;
    }

    /// <summary>The controller out of its death: its body's mass from the spawn (death makes it heavy), still,
    /// idle and answering input.</summary>
    private void ReviveController(PlayerController controller)
    {
        if (IsAlive(controller.rb))
        {
            if (heroRestMass > 0f) controller.rb.Mass = heroRestMass;
            controller.rb.Velocity = System.Numerics.Vector3.Zero;
        }
        controller.state = CharacterState.idle;
        controller.blockInput = false;
        if (IsAlive(controller.playerAnimatorManager)) controller.playerAnimatorManager.TriggerIdle();
    }

    private void ReviveHero()
    {
        if (!IsAlive(Players)) return;
        // An enabled hero's health starts over from its initial value.
        Players.SetActive(true);
        if (IsAlive(DebugSpawn)) DebugSpawn.SpawnPlayer(playerManager);
        if (IsAlive(PlayerController)) ReviveController(PlayerController);
        var detector = IsAlive(playerManager) ? playerManager.enemyDetector : null;
        if (IsAlive(detector)) detector.StartScan();
    }

    public void CallLose() => GameLosed.Invoke();

    public void NextLevel()
    {
        ReloadData();
        var player = PlayerData.Instance;
        player.CurrentLevelKey = player.CurrentLevelKey + 1;
        LevelEvent.Trigger(LevelEventType.NextLevel, player.CurrentLevelKey);
    }

    public void ReloadLevel()
    {
        ReloadData();
        LevelEvent.Trigger(LevelEventType.ReloadCurLevel, PlayerData.Instance.CurrentLevelKey);
    }

    public void OnReloadData() => ReloadLevel();

    /// <summary>Leaves the level for the pause screen: the hero and the cards are cleared.</summary>
    public void PauseGame()
    {
        ReloadData();
        GamePause.Invoke();
    }

    /// <summary>A level trigger unlocked a skill: the HUD hears it through <see cref="UnlockSkill"/>.</summary>
    public void UnlockFunction(UnlockSkillType unlockSkillType) => UnlockSkill.Invoke(unlockSkillType);
}
