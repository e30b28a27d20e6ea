/*
 * Runs the top-bar sample along both ways into it: from the menu, which has already started the
 * framework, and as the first scene, which must start it itself. The longer test reads the bar's
 * labels, moves them with the buttons, resets them and goes back to the menu. It also compares the
 * data folder before and after, since the sample's buttons must change only what is on screen.
 */
using Orvel.Meta.Core;
using Orvel.UITemplate.Sample;
using Orvel.UITemplate.TopBar;
using Orvel.UITemplate.TopBar.Sample;
using TestSupport;

namespace Game.Play.Samples;

/// <summary>The samples menu and the top-bar sample, on the framework's real data folder and services.</summary>
public sealed class TopbarSampleTests : TempFolder
{
    public TopbarSampleTests() : base("sample-topbar") { }

    [Fact]
    public void The_menu_starts_the_framework_and_opens_the_top_bar_sample_whose_buttons_move_the_profile_bar()
    {
        using var run = new SampleRun(Folder, SampleScenes.MenuName);
        run.WaitReady();
        Assert.Equal("Pick a sample", SampleRun.TextOf(SampleMenuScene.StatusName));
        Assert.True(MetaDataLoader.Loaded);
        // Read once the menu is ready, because the comparison needs the files that start-up leaves
        // and fails on an empty set.
        var before = run.SavedFiles();

        run.OpenFromMenu(TopbarSampleScene.Name);
        Assert.Equal("10", SampleRun.TextOf("LevelValue"));
        Assert.Equal("16700", SampleRun.TextOf("CoinValue"));
        Assert.Equal("470", SampleRun.TextOf("DiamondValue"));
        Assert.Equal("10", SampleRun.TextOf("ExperienceValue"));
        Assert.Equal("10", SampleRun.TextOf("EnergyMinValue"));
        Assert.Equal("20", SampleRun.TextOf("EnergyMaxValue"));
        // The player bar shows the framework's own user data, reached after the load that the menu drove.
        var user = MetaUserData.Instance!;
        Assert.Equal(user.level.ToString(), SampleRun.TextOf("PlayerLevelValue"));
        Assert.Equal(user.wallet!.GetBalance("coins").ToString(), SampleRun.TextOf("CoinsValue"));

        run.Click("LevelUp");
        run.Click("EnergyDown");
        run.Click("EnergyDown");
        run.Click("EnergyDown");
        Assert.Equal("11", SampleRun.TextOf("LevelValue"));
        // Three clicks take the energy from 10 to -5, so one click removes 5 and the value is not
        // held at zero.
        Assert.Equal("-5", SampleRun.TextOf("EnergyMinValue"));
        run.Click("ResetProfile");
        // The text fills the profile again, so its numbers come back.
        Assert.Equal("10", SampleRun.TextOf("LevelValue"));
        Assert.Equal("10", SampleRun.TextOf("EnergyMinValue"));
        // Reads the stored value behind the label, which shows that the reset reached the data as
        // well as the text.
        Assert.Equal(10f, TopbarManager.Instance!.ResourcesData.TopbarResourceData["Level"]);

        Assert.Empty(run.Errors);
        run.AssertNothingSaved(before);

        run.Click(SampleSceneKit.BackButtonName);
        Assert.True(run.Boot.PumpUntil(() => BootHost.InScene(SampleScenes.MenuName), 120));
    }

    [Fact]
    public void Opened_first_the_top_bar_sample_loads_the_framework_itself()
    {
        using var run = new SampleRun(Folder, TopbarSampleScene.Name);
        run.WaitReady();
        Assert.True(MetaServiceInitializer.IsStarted);
        Assert.Equal("16700", SampleRun.TextOf("CoinValue"));
        Assert.Equal(MetaUserData.Instance!.level.ToString(), SampleRun.TextOf("PlayerLevelValue"));
        // One such line means the services were started once, although no menu ran before this
        // scene.
        Assert.Single(run.Boot.Lines(Engine.Logging.LogKind.Plain, "All service initialized with 0 failed"));
    }
}
