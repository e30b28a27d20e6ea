using Engine;

namespace Orvel.UITemplate.ListView;

/// <summary>
/// A list of rows made from one template under one parent and reused: <see cref="UpdateItemList"/> switches on
/// rows 0 to count − 1 (making only the missing ones) and switches off the rest. Row i of the data is always
/// <c>itemGOList[i]</c>; rows are never destroyed. Main thread.
/// </summary>
public class ReusableListView : Behaviour
{
    public GameObject? listItemTemplate;
    public GameObject? parentGO;
    public List<GameObject> itemGOList = new();

    /// <summary>Raised with each new row, before it is switched on.</summary>
    public Signal<GameObject> ItemSpawned = new();

    public List<GameObject> ItemGOList => itemGOList;

    public virtual void UpdateItemList(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var row = i < itemGOList.Count ? itemGOList[i] : SpawnItem();
            if (row == null) return;
            Activate(row, i);
        }
        for (int i = Math.Max(count, 0); i < itemGOList.Count; i++) Deactivate(itemGOList[i], i);
    }

    public virtual void Activate(GameObject row, int index) => row.SetActive(true);

    public virtual void Deactivate(GameObject row, int index) => row.SetActive(false);

    public virtual void Clear()
    {
        for (int i = 0; i < itemGOList.Count; i++)
            if (itemGOList[i].ActiveInHierarchy) Deactivate(itemGOList[i], i);
    }

    public virtual GameObject? SpawnItem()
    {
        if (listItemTemplate == null) return null;
        var parent = parentGO != null ? parentGO.Transform : Transform;
        var row = Instantiate(listItemTemplate, parent);
        itemGOList.Add(row);
        ItemSpawned.Invoke(row);
        return row;
    }
}
