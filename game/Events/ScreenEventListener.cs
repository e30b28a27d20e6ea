using Engine;
using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.UITemplate.Screen;

namespace Brackwood.Events;

/// <summary>Applies each <see cref="ScreenEvent"/> heard while enabled to its <see cref="screenManager"/>: show one
/// (after hiding all), hide one, or hide all. Main thread.</summary>
internal class ScreenEventListener : EventListenerComponent<ScreenEvent>
{
    public ScreenManager? screenManager;

    public override void OnEventTriggered(ScreenEvent e)
    {
        if (screenManager == null) return;
        var manager = screenManager;
        switch (e.Type)
        {
            case ScreenEventType.DeActiveAll:
                manager.DeactiveAllScreen();
                break;
            case ScreenEventType.DeActive:
                var screen = manager.FindScreen(e.ScreenKey);
                if (screen == null)
                {
                    EngineLog.Error("Can't find screen has key " + e.ScreenKey);
                    return;
                }
                screen.Deactive();
                break;
            case ScreenEventType.Active:
                manager.DeactiveAllScreen();
                manager.ActiveScreen(e.ScreenKey, true);
                break;
        }
    }

    /// <summary>True when this listener's manager has a screen with <paramref name="key"/>.</summary>
    internal bool Knows(string key) => screenManager != null && screenManager.FindScreen(key) != null;

    /// <summary>The listeners that hear the bus now (a back press asks; not a per-frame path).</summary>
    internal static List<ScreenEventListener> Listening()
    {
        var all = new List<ScreenEventListener>();
        FindObjectsByType(all);
        for (int i = all.Count - 1; i >= 0; i--)
            if (!all[i].IsActiveAndEnabled) all.RemoveAt(i);
        return all;
    }
}
