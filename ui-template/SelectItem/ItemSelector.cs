using Engine;
using Engine.Logging;
using Orvel.UITemplate.ListView;

namespace Orvel.UITemplate.SelectItem;

/// <summary>
/// Shows one row per record on a <see cref="ReusableListView"/>, hands each row its record and reports the row
/// the player tapped. Each row's tap reaches this selector once, however often the row is initialised. An
/// empty record leaves its row as it was. Main thread.
/// </summary>
public class ItemSelector<TItem, TConfig> : Behaviour where TItem : SelectableItem<TConfig>
{
    public ReusableListView? listView;
    public Signal<List<TConfig>> ItemShown = new();
    public Signal<TItem> ItemSelected = new();
    private Action<SelectableItem<TConfig>>? onItemSelected;

    private Action<SelectableItem<TConfig>> Handler => onItemSelected ??= OnItemSelected;

    public void ShowItems(List<TConfig> itemConfigList)
    {
        if (listView == null || itemConfigList == null) return;
        listView.UpdateItemList(itemConfigList.Count);
        var rows = listView.ItemGOList;
        for (int i = 0; i < rows.Count && i < itemConfigList.Count; i++)
        {
            var config = itemConfigList[i];
            if (config is null || rows[i] == null) continue;
            InitItem(rows[i], config);
        }
        ItemShown.Invoke(itemConfigList);
    }

    public virtual void ShowItem(TConfig config, int index)
    {
        var rows = listView != null ? listView.ItemGOList : null;
        if (rows == null || index < 0 || index >= rows.Count)
        {
            EngineLog.Error("Item out of bound");
            return;
        }
        InitItem(rows[index], config);
    }

    public virtual void InitItem(GameObject row, TConfig config)
    {
        var item = row.GetComponent<TItem>();
        if (item == null)
        {
            EngineLog.Error("Missing Selectable Item component");
            return;
        }
        item.Config = config;
        item.Selected.RemoveListener(Handler);
        item.Selected.AddListener(this, Handler);
    }

    public virtual void OnItemSelected(SelectableItem<TConfig> item)
    {
        if (item is TItem row) ItemSelected.Invoke(row);
    }
}
