using Engine;
using Engine.Rendering;
using Engine.UI;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Mission;
using TestSupport;

namespace Game.Play;

/// <summary>The mission cards of the level HUD against its controls: level 8's four cards, and more, at 1280×720, at
/// the smallest window the game allows and at the widest and tallest shapes that window size still allows, on foot
/// and with the car's controls shown.</summary>
public sealed class MissionCardLayoutTests : TempFolder
{
    public MissionCardLayoutTests() : base("game-play") { }

    /// <summary>Window sizes: the default, the smallest, and that smallest stretched wide or tall.</summary>
    internal static readonly (int w, int h)[] Windows =
    {
        (1280, 720), (Startup.MinWindowWidth, Startup.MinWindowHeight), (2560, Startup.MinWindowHeight), (Startup.MinWindowWidth, 1600),
    };

    [Fact]
    public void Four_cards_or_more_never_overlap_the_joystick_or_any_button_at_every_window_size()
    {
        using var boot = new BootHost(Folder);
        Brackwood.Core.DeveloperOptions.Current.PlayLevel = 8;
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { Cards.Count: > 0 }), "level 8 did not open");
        boot.Host.RunFrames(5);
        var manager = LevelManager.Instance!;
        Assert.Equal(4, manager.Cards.Count);
        var hud = GameObject.Find("Hud")!;
        var panel = GameObject.Find("MissionCards")!;
        var fit = panel.GetComponent<CardPanelFit>()!;
        var drivePanel = hud.Transform.Find("DrivePanel")!.GameObject;

        void Check(string what)
        {
            foreach (var (w, h) in Windows)
            {
                Screen.SetSize(w, h);
                boot.Host.RunFrames(2);
                Canvas.ForceUpdateCanvases();
                var cards = new List<ScreenRect>();
                for (int i = 0; i < panel.Transform.ChildCount; i++)
                    if (panel.Transform.GetChild(i).GameObject.ActiveSelf) cards.Add(panel.Transform.GetChild(i).GetComponent<RectTransform>()!.ScreenRect);
                Assert.NotEmpty(cards);
                foreach (var control in Controls(hud, panel))
                    foreach (var card in cards)
                        Assert.False(Overlap(card, control.ScreenRect),
                            $"{what} at {w}×{h}: a card {card} overlaps {control.Name} {control.ScreenRect} (scale {fit.Scale})");
                // The cards stay on screen and readable.
                Assert.True(cards.TrueForAll(c => c.Y >= 0 && c.X >= 0), $"{what} at {w}×{h}: a card is off screen");
                Assert.True(fit.Scale >= 0.3f, $"{what} at {w}×{h}: the cards shrank to {fit.Scale}");
            }
            Screen.SetSize(1280, 720);
            boot.Host.RunFrames(2);
        }

        Check("four cards");
        // With three cards there is room at full size in the default window.
        panel.Transform.GetChild(3).GameObject.SetActive(false);
        boot.Host.RunFrames(2);
        Assert.Equal(1f, fit.Scale);
        panel.Transform.GetChild(3).GameObject.SetActive(true);

        // The car's controls in place of the ones on foot.
        drivePanel.SetActive(true);
        Check("four cards while driving");
        drivePanel.SetActive(false);

        for (int extra = 0; extra < 4; extra++) manager.SpawnCardMissionManager!.SpawnCard();
        Check("eight cards");
    }

    /// <summary>The joystick and the buttons of the HUD shown now, outside the card panel.</summary>
    private static List<RectTransform> Controls(GameObject hud, GameObject panel)
    {
        var found = new List<UiBehaviour>();
        hud.GetComponentsInChildren(found);
        var controls = new List<RectTransform>();
        foreach (var c in found)
            if (c is Joystick or Button or ToggleButton && !c.Transform.IsChildOf(panel.Transform) && c.GameObject.ActiveInHierarchy)
                controls.Add(c.GetComponent<RectTransform>()!);
        Assert.Contains(controls, c => c.GetComponent<Joystick>() != null || c.Name == "Gas");
        return controls;
    }

    private static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
