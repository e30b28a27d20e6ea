using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Ui;
using TestSupport;

namespace Game.Play;

/// <summary>The main menu at 1280×720, at the smallest window the game allows and at that window stretched wide or
/// tall: its buttons, title, level label, wallet and skin preview on screen and apart.</summary>
public sealed class MainMenuLayoutTests : TempFolder
{
    public MainMenuLayoutTests() : base("game-play") { }

    private static readonly string[] Parts =
    {
        "Title", "Level", "Coins", "SkinPreview", "SkillInfo", "Play", "Levels", "Shop", "SettingsButton", "DailyReward", "RewardChest",
    };

    [Fact]
    public void The_menus_controls_never_overlap_at_every_window_size()
    {
        using var boot = new BootHost(Folder);
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the boot did not reach the main menu");
        // A skin with a skill, so its button shows beside the preview.
        var pig = Orvel.Meta.Core.MetaItemManager.Instance.GetItem("skin_pig")!;
        Brackwood.Player.PlayerData.Instance.AddInventoryItem(pig, 1);
        Brackwood.Player.PlayerData.Instance.EquipInventoryItem(pig);
        boot.Host.RunFrames(3);
        var fit = EngineObject.FindFirstObjectByType<MainMenuFit>()!;
        var at720 = new Dictionary<string, ScreenRect>();
        foreach (var (w, h) in MissionCardLayoutTests.Windows)
        {
            Screen.SetSize(w, h);
            boot.Host.RunFrames(2);
            Canvas.ForceUpdateCanvases();
            var rects = new List<(string name, ScreenRect r)>();
            foreach (var name in Parts)
            {
                var go = GameObject.Find(name);
                Assert.True(go is not null && go.ActiveInHierarchy, $"{name} is not shown at {w}×{h}");
                var r = go.GetComponent<RectTransform>()!.ScreenRect;
                Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= w && r.YMax <= h, $"{name} {r} is off the {w}×{h} screen");
                rects.Add((name, r));
            }
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                    Assert.False(Overlap(rects[i].r, rects[j].r), $"at {w}×{h} {rects[i].name} {rects[i].r} overlaps {rects[j].name} {rects[j].r}");
            // The preview stays readable; at the default shape, and the smallest of the same shape, it is at full size.
            if (w * 9 == h * 16)
            {
                Assert.Equal(1f, fit.PreviewScale);
                float k = w / 1280f;
                foreach (var (name, r) in rects)
                {
                    if (w == 1280) at720[name] = r;
                    else Assert.Equal(at720[name] with { X = at720[name].X * k, Y = at720[name].Y * k, Width = at720[name].Width * k, Height = at720[name].Height * k }, r, Near);
                }
            }
            else Assert.True(fit.PreviewScale >= 0.4f, $"the preview shrank to {fit.PreviewScale} at {w}×{h}");
        }
        Screen.SetSize(1280, 720);
        Assert.Empty(boot.Lines(Engine.Logging.LogKind.Exception));
    }

    private static readonly IEqualityComparer<ScreenRect> Near = EqualityComparer<ScreenRect>.Create(
        (a, b) => MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f && MathF.Abs(a.Width - b.Width) < 0.5f && MathF.Abs(a.Height - b.Height) < 0.5f);

    private static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
