using Brackwood.Player;
using Engine;
using Engine.Assets;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Fernhold.Scripts.SDKs;
using Orvel.Meta.Ads;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Mission;

using TestSupport;

namespace Game.Play;

/// <summary>The game from its first start: the boot on an empty data folder reaches the main menu, Play builds level 0
/// with its cards and countdown, and a second start keeps the progress the first one made.</summary>
public sealed class WholeGameTests : TempFolder
{
    public WholeGameTests() : base("game-play") { }

    private static string TextOf(string objectName) => GameObject.Find(objectName)!.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void First_start_reaches_the_menu_plays_level_0_and_a_second_start_keeps_the_progress()
    {
        using (var first = new BootHost(Folder))
        {
            var measured = MeasurementProviders.Record();
            Assert.True(first.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the boot did not reach the main menu");
            Assert.Equal(1, first.AllServicesInitialized);
            first.Host.RunFrames(2);
            Assert.Equal("level 1", TextOf("LevelText"));

            first.Click("Play");
            Assert.True(first.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { Cards.Count: > 0 }),
                "Play did not build a level with cards");
            var manager = LevelManager.Instance!;
            var loader = EngineObject.FindFirstObjectByType<LevelLoader>()!;
            Assert.Equal(0, loader.levelItemData!.Id);
            Assert.Equal("level_0", loader.levelGO!.Name);
            Assert.Equal(new[] { "Walk to the plaza", "Smash the gas pumps" }, manager.Cards.Select(c => c._nameMission!.Text));
            Assert.All(manager.Cards, c => Assert.Same(GameObject.Find("MissionCards")!.Transform, c.Transform.Parent));
            // Level 0 has no countdown: it is hidden and does not run.
            var countdown = EngineObject.FindFirstObjectByType<CountDownController>()!;
            Assert.False(countdown.timeObject!.ActiveSelf);
            Assert.False(countdown.IsRunning);
            Assert.Equal("LEVEL 1", manager.txtLevel!.Text);
            var start = Assert.Single(measured.Named("level_start"));
            Assert.Equal(("level", 1L), (start.Parameters[0].Name, start.Parameters[0].Integer));
            Assert.Empty(first.Lines(LogKind.Error));
            Assert.Empty(first.Lines(LogKind.Exception));

            // Winning level 0 and going on raises the level reached, saves it and builds level 1 with its countdown.
            BootHost.FinishCards(manager);
            first.Host.RunFrames(2);
            Assert.True(manager.IsWon);
            Assert.True(first.PumpUntil(() => GameObject.Find("Next") != null), "the win screen did not open");
            first.Click("Next");
            first.Host.RunFrames(2);
            Assert.Equal(1, loader.levelItemData!.Id);
            Assert.True(countdown.timeObject.ActiveSelf && countdown.IsRunning);
            Assert.Single(measured.Named("af_level_achieved"));
            Assert.Equal(2, measured.Named("level_start").Count);

            // Back to the menu and into the level scene again: a new level manager and loader take over.
            first.Click("Menu");
            Assert.True(first.PumpUntil(() => BootHost.InScene("scene_main_menu")), "Menu did not open the main menu");
            first.Host.RunFrames(2);
            Assert.Equal("level 2", TextOf("LevelText"));
            first.Click("Play");
            Assert.True(first.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { Cards.Count: > 0 }),
                "the second visit built no level");
            Assert.Equal(1, EngineObject.FindFirstObjectByType<LevelLoader>()!.levelItemData!.Id);
            Assert.Empty(first.Lines(LogKind.Exception));
        }

        using var second = new BootHost(Folder);
        Assert.True(second.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the second boot did not reach the main menu");
        second.Host.RunFrames(2);
        Assert.Equal(1, PlayerData.Instance.CurrentLevelKey);
        Assert.Equal("level 2", TextOf("LevelText"));
        Assert.Empty(second.Lines(LogKind.Error));
    }

    [Fact]
    public void A_malformed_built_in_table_logs_one_clear_error_and_the_boot_still_opens_the_menu_once()
    {
        // The settings hook runs inside the content registration's first settings load, before the game tables
        // are read, so it can stand a broken level table in for the shipped one.
        using var boot = new BootHost(Folder, _ => AssetStore.RegisterText("Data/Level.json", new TextAsset("Level", "{\"version\":\"1\",\"data\":[{")));
        int menus = 0;
        SceneManager.SceneLoaded += (scene, _) => { if (scene.Name == "scene_main_menu") menus++; };
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the boot did not reach the main menu");
        boot.Host.RunFrames(5);
        Assert.Equal(1, menus);
        Assert.Equal(new[] { "Can't read the level table" }, boot.Lines(LogKind.Error).Select(l => l[..l.IndexOf(':')]));
        Assert.Empty(Tallfen.Scripts.Data.GameConfig.Instance.LevelItemList);
        Assert.Equal(7, Tallfen.Scripts.Data.GameConfig.Instance.DailyRewardDataList.Count);
    }

    [Fact]
    public void When_the_framework_data_cannot_load_the_loading_screen_says_so_and_no_menu_opens()
    {
        using var boot = new BootHost(Folder, c => c.gameData = null);
        Assert.True(boot.PumpUntil(() => boot.DataLoadFailed > 0), "the data load did not fail");
        boot.Host.RunFrames(3);
        Assert.True(BootHost.InScene("scene_boot"));
        Assert.Equal(Brackwood.Core.LoadingStatus.FailureText, TextOf("Status"));
    }
}
