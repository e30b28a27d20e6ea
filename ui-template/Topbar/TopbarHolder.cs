using Engine;

namespace Orvel.UITemplate.TopBar;

/// <summary>
/// The top-bar variants of a scene. From creation to destruction it hears every push of the
/// <see cref="TopbarManager"/> and hands it to all its bars, shown or hidden; <see cref="OnTopBarsChanged"/>
/// refills the named bars from the whole store and shows them. Main thread.
/// </summary>
public class TopbarHolder : Behaviour
{
    public List<Topbar> topbarList = new();

    public virtual List<Topbar> TopbarList => topbarList;

    protected override void Awake()
    {
        var manager = TopbarManager.Instance;
        if (manager == null) return;
        manager.TopbarHolder = this;
        manager.ResourceSet -= UpdateTopbarResource;
        manager.ResourceSet += UpdateTopbarResource;
        OwnerLink.WhenRemoved(this, () => manager.ResourceSet -= UpdateTopbarResource);
    }

    public virtual void OnTopBarsChanged(List<string> keyList)
    {
        var manager = TopbarManager.Instance;
        if (keyList == null || manager == null) return;
        for (int i = 0; i < keyList.Count; i++)
        {
            var bar = FindTopbar(keyList[i]);
            if (bar == null) continue;
            bar.UpdateData(manager.ResourcesData);
            bar.Active();
        }
    }

    public virtual void UpdateTopbarResource(string key, object value)
    {
        for (int i = 0; i < topbarList.Count; i++)
            if (IsAlive(topbarList[i])) topbarList[i].UpdateResource(key, value);
    }

    public virtual Topbar? FindTopbar(string key)
    {
        for (int i = 0; i < topbarList.Count; i++)
            if (IsAlive(topbarList[i]) && string.Equals(topbarList[i].Key, key, StringComparison.Ordinal)) return topbarList[i];
        return null;
    }

    public virtual void DeactiveTopbars()
    {
        for (int i = 0; i < topbarList.Count; i++)
            if (IsAlive(topbarList[i])) topbarList[i].Deactive();
    }
}
