using Brackwood.Events;
using Engine;
using Orvel.UITemplate.Screen;

namespace Game.Content.Ui;

/// <summary>
/// The main menu scene's screens by key: the menu itself ("MainMenu"), the skin shop ("SkinInventory") and the
/// settings ("Settings"). A screen built elsewhere joins with <see cref="Add"/>; a button opens one with
/// <see cref="OpenOn"/>; the back action returns to the screen shown before.
/// </summary>
internal static class MenuScreens
{
    public const string MainKey = "MainMenu";
    public const string ShopKey = "SkinInventory";
    public const string SettingsKey = "Settings";
    public const string ManagerName = "Screens";

    /// <summary>Registers <paramref name="screenRoot"/> as the screen <paramref name="key"/> of the menu built under
    /// <paramref name="menu"/>, hidden until opened unless <paramref name="builtShown"/> (then its parts have their first
    /// frame before any screen opens).</summary>
    public static ScreenController Add(GameObject menu, GameObject screenRoot, string key, bool builtShown = false)
    {
        var manager = menu.Transform.Find(ManagerName)!.GameObject.GetComponent<ScreenManager>()!;
        var screen = screenRoot.GetComponent<ScreenController>() ?? screenRoot.AddComponent<ScreenController>();
        screen.key = key;
        screen.screenManager = manager;
        manager.screenControllerList.Add(screen);
        screenRoot.SetActive(builtShown);
        return screen;
    }

    /// <summary>Makes the screen manager of a menu under <paramref name="menu"/>, heard by the screen events.</summary>
    public static ScreenManager Manager(GameObject menu)
    {
        var screens = new GameObject(ManagerName);
        screens.Transform.SetParent(menu.Transform, false);
        var manager = screens.AddComponent<ScreenManager>();
        screens.AddComponent<ScreenEventListener>().screenManager = manager;
        return manager;
    }

    /// <summary>Binds <paramref name="signal"/> to open the screen <paramref name="key"/> (kept in the back history).</summary>
    public static void OpenOn(Signal signal, GameObject owner, string key)
        => signal.Bind(PlayFrontEnd.Opener(owner, key), static t => t.Trigger());

    /// <summary>Binds <paramref name="signal"/> to the back action: the screen shown before opens again.</summary>
    public static void BackOn(Signal signal, GameObject owner)
        => signal.Bind(owner.AddComponent<ScreenEventTrigger>(), static t => t.TriggerActivePreviousScreen());
}
