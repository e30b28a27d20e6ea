using Engine;

namespace Orvel.UITemplate.Screen;

/// <summary>Shows one screen of a manager, hiding the others: on its first frame when <see cref="activeOnStart"/>
/// is set, or when a button calls <see cref="Active"/>. Main thread.</summary>
public class ActiveScreen : Behaviour
{
    public ScreenManager? screenManager;
    public string key = "";
    public bool activeOnStart;
    public bool saveHistory = true;

    protected override void Start()
    {
        if (activeOnStart) Active();
    }

    public void Active()
    {
        if (screenManager == null) return;
        screenManager.DeactiveAllScreen();
        screenManager.ActiveScreen(key, saveHistory);
    }
}
