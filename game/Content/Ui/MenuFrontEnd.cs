using Brackwood.Core;
using Brackwood.Scripts.UI;
using Engine;
using Engine.UI;

namespace Game.Content.Ui;

/// <summary>
/// What the front end adds to the main menu: the overlays, the wallet's top bar (pushed and shown when the menu
/// opens), and PLAY and LEVELS buttons that press in, click, and open the level scene behind the scene cover.
/// </summary>
internal static class MenuFrontEnd
{
    public const string TopBarKey = "MainMenu";

    /// <summary>Returns the wallet's top bar, so the menu's layout keeps clear of it.</summary>
    public static WalletTopBar Build(GameObject menu, GameLoader guard, MainMenuOpeners openers, Button play, Button levels)
    {
        FrontEndOverlays.Build();
        var bar = WalletTopBar.Build(menu.Transform, TopBarKey, 5);
        bar.ShowOn(guard.Loaded);
        PressFeel(play);
        CoverThen(play, openers, static o => o.Play());
        PressFeel(levels);
        CoverThen(levels, openers, static o => o.OpenLevels());
        return bar;
    }

    /// <summary>The button shrinks while pressed and clicks.</summary>
    public static void PressFeel(Button button)
    {
        var feel = button.GameObject.AddComponent<ButtonAnimationController>();
        var pointer = button.GameObject.AddComponent<PointerSignals>();
        pointer.PointerDown.Bind(feel, static f => f.OnPointerDown());
        pointer.PointerUp.Bind(feel, static f => f.OnPointerUp());
        GameSounds.OnPress(button);
    }

    /// <summary>A click of <paramref name="button"/> fades the cover in and runs <paramref name="change"/> on
    /// <paramref name="target"/> under it, as the fade out begins.</summary>
    public static void CoverThen<T>(Button button, T target, Action<T> change) where T : EngineObject
    {
        var transition = button.GameObject.AddComponent<PlayTransitionScene>();
        button.OnClick.Bind(transition, static t => t.Play());
        transition.AnimationFadeInCompleted.Bind(target, change);
    }
}
