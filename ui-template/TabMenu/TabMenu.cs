using Engine;
using Engine.Input;
using Engine.Logging;

namespace Orvel.Meta.TabMenu;

/// <summary>
/// A row of keyed tabs with one active at a time: a tap deactivates every item and activates the first with the
/// tapped key. The menu returns to its default tab whenever it is enabled. With <see cref="keyboardSwitch"/>,
/// Q and E step to the previous and next tab. Keys are compared exactly. Main thread.
/// </summary>
public class TabMenu : Behaviour
{
    public TabMenuConfig? tabMenuConfig;
    public List<TabMenuItem> itemList = new();
    public string defaultTab = "";
    public bool keyboardSwitch;
    private string _selectedTab = "";

    public TabMenuConfig? TabMenuConfig => tabMenuConfig;

    public string SelectedTab => _selectedTab;

    protected override void Awake()
    {
        foreach (var item in itemList)
        {
            if (item == null) continue;
            item.Deactivate();
            item.Tapped -= ChangeTab;
            item.Tapped += ChangeTab;
        }
    }

    protected override void OnEnable() => ChangeTab(defaultTab);

    protected override void OnDestroy()
    {
        foreach (var item in itemList)
            if (item != null) item.Tapped -= ChangeTab;
    }

    protected override void Update()
    {
        if (!keyboardSwitch) return;
        if (GameInput.GetKeyDown(InputKey.Q)) Step(-1);
        else if (GameInput.GetKeyDown(InputKey.E)) Step(1);
    }

    /// <summary>Moves to the nearest item in <paramref name="direction"/> whose key differs from the current tab.</summary>
    private void Step(int direction)
    {
        int count = itemList.Count;
        int at = Math.Max(0, itemList.FindIndex(i => i != null && i.Key == _selectedTab));
        for (int n = 1; n < count; n++)
        {
            var next = itemList[((at + direction * n) % count + count) % count];
            if (next == null || string.Equals(next.Key, _selectedTab, StringComparison.Ordinal)) continue;
            ChangeTab(next.Key);
            return;
        }
    }

    public void ChangeTab(string tab)
    {
        if (!IsContains(tab))
        {
            EngineLog.Warning("Key not found " + EngineLog.Clean(tab ?? ""));
            return;
        }
        _selectedTab = tab;
        DeactiveAllTab();
        foreach (var item in itemList)
        {
            if (item == null || !string.Equals(item.Key, tab, StringComparison.Ordinal)) continue;
            item.Activate();
            return;
        }
    }

    public void ReloadCurrentTab() => ChangeTab(_selectedTab);

    public bool IsContains(string itemKey)
    {
        foreach (var item in itemList)
            if (item != null && string.Equals(item.Key, itemKey, StringComparison.Ordinal)) return true;
        return false;
    }

    public void DeactiveAllTab()
    {
        foreach (var item in itemList)
            if (item != null) item.Deactivate();
    }
}
