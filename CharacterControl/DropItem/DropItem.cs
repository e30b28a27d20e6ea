using Engine;
using Engine.Logging;
using Orvel.CharacterControl.Pooling;

namespace Orvel.CharacterControl.Drop;

/// <summary>Drops pooled pick-ups drawn from its table at its position, raising <see cref="Dropped"/> once per
/// item. A template without a <see cref="DroppableItem"/> logs "Missing DroppableItem script". Main thread only.</summary>
public class DropItem : Behaviour
{
    public LootTable<DroppableItem> ItemTemplateLootTable = new();
    public Signal Dropped = new();

    public void Drop()
    {
        var templates = ItemTemplateLootTable.Loot();
        for (int i = 0; i < templates.Count; i++) SpawnItem(templates[i]);
    }

    public void SpawnItem(DroppableItem droppableTemplate)
    {
        if (droppableTemplate == null) return;
        var go = SceneObjectPool.Instance.GetObject(droppableTemplate.GameObject, true);
        if (go == null) return;
        if (go.GetComponent<DroppableItem>() == null)
        {
            EngineLog.Error("Missing DroppableItem script");
            return;
        }
        go.Transform.Position = Transform.Position;
        go.SetActive(true);
        Dropped.Invoke();
    }
}
