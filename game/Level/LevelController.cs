using Engine;
using Orvel.Meta.Core;
using Pellmoor.Items;
using Tallfen.Scripts.Events;

namespace Tallfen.Scripts.Level;

/// <summary>
/// The root of every level template: lists the level's parts (spawn point, mission items, enemies) and reports
/// readiness through <see cref="DataLoaded"/> when the template's own data calls <see cref="LoadMapCompleted"/>.
/// At its creation the <see cref="ItemManager"/> children of <see cref="destroyItemParent"/> join
/// <see cref="listDestroyItem"/>, after the designer entries. From its first frame until it is destroyed it hears
/// <see cref="LevelEvent"/>: the next level or a reload raises <see cref="CurrentLevelCompleted"/>. Main thread.
/// </summary>
internal sealed class LevelController : Behaviour, IEventListener<LevelEvent>
{
    public CheckPoint? spawnPoint;
    public GameObject? destroyItemParent;
    public LevelBounds? levelBounds;
    /// <summary>The level's road traffic, or none.</summary>
    public Engine.Kits.RoadTraffic? trafficComponent;
    public List<GameObject> listMoveItem = new();
    public List<GameObject> listDestroyItem = new();
    public List<GameObject> listEnemy = new();
    public List<GameObject> listTurnItem = new();
    public Signal CurrentLevelCompleted = new();
    public Signal BeforeLevelDestroyed = new();

    /// <summary>Raised by <see cref="LoadMapCompleted"/>.</summary>
    public Action? DataLoaded;

    /// <summary>Raised by <see cref="DestroyLevel"/>.</summary>
    public Action? LevelDestroyed;


    public CheckPoint? SpawnPoint => spawnPoint;

    protected override void Awake()
    {
        if (!IsAlive(destroyItemParent)) return;
        var parent = destroyItemParent.Transform;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            if (IsAlive(child.GetComponent<ItemManager>())) listDestroyItem.Add(child);
        }
    }

    protected override void Start()
    {
        EventManager.Subscribe<LevelEvent>(this, this);
    }

    public void OnEventTriggered(LevelEvent e)
    {
        if (e.type is LevelEventType.NextLevel or LevelEventType.ReloadCurLevel) CurrentLevelCompleted.Invoke();
    }

    public void LoadMapCompleted() => DataLoaded?.Invoke();

    public void DestroyLevel() => LevelDestroyed?.Invoke();

    public void OnBeforeLevelDestroy() => BeforeLevelDestroyed.Invoke();

    public void ChangeStateItem(bool state) { }
}
