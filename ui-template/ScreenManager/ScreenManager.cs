using Engine;

namespace Orvel.UITemplate.Screen;

/// <summary>
/// The screens of a scene and a history of shown keys. <see cref="ActiveScreen"/> shows the first screen with a
/// key (exact, ordinal) and records the key unless it is already on top; <see cref="BackToPreviousScreen"/> hides
/// all and shows the key below the top. Unknown keys change nothing. Main thread.
/// </summary>
public class ScreenManager : Behaviour
{
    public ScreenConfig? screenConfig;
    public List<ScreenController> screenControllerList = new();
    private readonly Stack<string> historyStack = new();

    public ScreenConfig? ScreenConfig => screenConfig;

    /// <summary>The keys recorded, top first.</summary>
    public IReadOnlyCollection<string> HistoryStack => historyStack;

    public ScreenController? FindScreen(string? key)
    {
        for (int i = 0; i < screenControllerList.Count; i++)
        {
            var screen = screenControllerList[i];
            if (IsAlive(screen) && string.Equals(screen.Key, key, StringComparison.Ordinal)) return screen;
        }
        return null;
    }

    public void ActiveScreen(string key, bool saveHistory)
    {
        var screen = FindScreen(key);
        if (screen == null) return;
        screen.Active();
        if (!saveHistory) return;
        if (historyStack.Count > 0 && string.Equals(historyStack.Peek(), key, StringComparison.Ordinal)) return;
        historyStack.Push(key);
    }

    public void DeactiveAllScreen()
    {
        for (int i = 0; i < screenControllerList.Count; i++)
            if (IsAlive(screenControllerList[i])) screenControllerList[i].Deactive();
    }

    public void BackToPreviousScreen()
    {
        DeactiveAllScreen();
        if (historyStack.Count == 0) return;
        historyStack.Pop();
        if (historyStack.Count == 0) return;
        ActiveScreen(historyStack.Peek(), false);
    }
}
