using Engine;
using Engine.Logging;
using Orvel.UITemplate.Core.UI;

namespace Orvel.UITemplate.TopBar;

/// <summary>
/// One strip of resource cells, named by <see cref="Key"/>. Its cells are the <see cref="IItemDataUpdater"/>
/// components on its object and its descendants not switched off below it, collected when it is enabled (or on
/// first use, also while the bar is hidden).
/// <see cref="UpdateData"/> fills every cell whose key is in the store; <see cref="UpdateResource"/> only the first
/// cell of that key. Main thread.
/// </summary>
public class Topbar : Behaviour
{
    public string key = "";
    public Signal Activated = new();
    public Signal Deactivated = new();

    private bool isActive;
    private List<IItemDataUpdater>? topBarItems;

    public virtual string Key => key;

    public virtual bool IsActive => isActive;

    public virtual List<IItemDataUpdater> TopBarItems => topBarItems ?? FindItems();

    public virtual ResourcesData? ResourceData { get; set; }

    protected override void OnEnable() => FindItems();

    public virtual void UpdateData(ResourcesData data)
    {
        ResourceData = data;
        if (data == null) return;
        var items = TopBarItems;
        for (int i = 0; i < items.Count; i++)
            foreach (var entry in data.TopbarResourceData)
                if (string.Equals(entry.Key, items[i].Key, StringComparison.Ordinal)) items[i].UpdateData(entry.Value);
    }

    public virtual void UpdateResource(string keyRs, object value)
    {
        if (string.IsNullOrEmpty(keyRs))
        {
            EngineLog.Warning("KeyRs is null or empty");
            return;
        }
        var items = TopBarItems;
        for (int i = 0; i < items.Count; i++)
        {
            if (!string.Equals(items[i].Key, keyRs, StringComparison.Ordinal)) continue;
            items[i].UpdateData(value);
            return;
        }
    }

    public virtual void Active()
    {
        isActive = true;
        GameObject.SetActive(true);
        Activated.Invoke();
    }

    public virtual void Deactive()
    {
        isActive = false;
        GameObject.SetActive(false);
        Deactivated.Invoke();
    }

    private bool SwitchedOnUpToBar(Transform? t)
    {
        for (; t is not null && !ReferenceEquals(t, Transform); t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }

    private List<IItemDataUpdater> FindItems()
    {
        var found = new List<IItemDataUpdater>();
        GetComponentsInChildren(found, includeInactive: true);
        // A hidden bar still finds its cells; only cells under an object switched off below it are left out.
        for (int i = found.Count - 1; i >= 0; i--)
            if (!SwitchedOnUpToBar(((Component)found[i]).Transform)) found.RemoveAt(i);
        for (int i = 0; i < found.Count; i++)
            if (string.IsNullOrEmpty(found[i].Key))
                EngineLog.Warning("TopBar item key is null or empty. TopBar: " + Name);
        topBarItems = found;
        return found;
    }
}
