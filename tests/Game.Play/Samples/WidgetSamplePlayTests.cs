/*
 * Plays three widget samples: the item selector, the data binding and the tab menu. Each test
 * opens its scene through SampleSceneHost, acts by clicks or by letting frames pass, and compares
 * the labels, rows or sizes on screen with the data behind them. Time is counted in frames, so
 * waits here are exact frame counts and not real seconds.
 */
using Engine;
using Engine.Logging;
using Engine.UI;
using Orvel.Meta.TabMenu;
using Orvel.UITemplate.SelectItem.Sample;
using Orvel.UITemplate.Sample;
using TestSupport;

namespace Game.Play.Samples;

public sealed class WidgetSamplePlayTests() : TempFolder("game-play")
{
    private static string Text(string name) => GameObject.Find(name)!.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Tests the whole parent chain, so a row that is active itself but sits under a hidden parent
    /// is left out.
    /// </summary>
    private static List<SampleSelectableItem> ShownRows()
    {
        var rows = new List<SampleSelectableItem>();
        EngineObject.FindObjectsByType(rows);
        return rows.FindAll(r => r.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_selector_shows_three_different_entries_draws_again_and_reports_the_tapped_one()
    {
        using var s = new SampleSceneHost(SampleSelectItemScene.Name, Folder);
        var first = ShownRows();
        Assert.Equal(3, first.Select(r => r.nameLabel!.Text).Distinct().Count());

        s.Click(SampleSelectItemScene.RollButtonName);
        var again = ShownRows();
        Assert.Equal(3, again.Select(r => r.Config!.itemName).Distinct().Count());
        // Three different names alone could be stale text, so each label is also matched with the
        // entry its row now holds.
        Assert.All(again, r => Assert.Equal(r.Config!.itemName, r.nameLabel!.Text));

        s.Click(again[1].GetComponent<Button>()!);
        Assert.Equal("Selected: " + again[1].Config!.itemName, Text(SampleSelectItemScene.SelectedName));
        Assert.Contains(again[1].Config!.itemName, s.Boot.Lines(LogKind.Plain));
    }

    [Fact]
    public void Binding_fills_the_person_after_three_then_five_seconds_and_the_list_from_either_text()
    {
        using var s = new SampleSceneHost(SampleDataBindingScene.Name, Folder);
        Assert.Matches(@"^\d\d:\d\d:\d\d$", Text(SampleDataBindingScene.ClockName));
        // At 60 frames a second, 180 frames make the three seconds, and the 120 further down bring
        // the total to five.
        s.Frames(3 * 60);
        Assert.Equal(("Marta", "30"), (Text(SampleDataBindingScene.FullNameName), Text(SampleDataBindingScene.AgeName)));
        Assert.Contains("Rovena", s.Boot.Lines(LogKind.Plain));
        s.Frames(2 * 60);
        Assert.Equal(("Jonas", "20"), (Text(SampleDataBindingScene.FullNameName), Text(SampleDataBindingScene.AgeName)));

        s.Click("LoadTeam");
        var rows = new List<SampleListViewItem>();
        EngineObject.FindObjectsByType(rows);
        Assert.Equal(new[] { "Ada", "Bram", "Cleo" }, rows.Select(r => r.nameLabel.Value));
        Assert.Equal(new[] { "Ada", "Bram", "Cleo" }, rows.Select(r => r.GameObject.Name));
        s.Click("LoadPair");
        rows.Clear();
        EngineObject.FindObjectsByType(rows);
        // The second text has two entries, so finding exactly two rows proves that the three from
        // the first text are gone.
        Assert.Equal(new[] { ("Dara", 22), ("Emil", 19) }, rows.Select(r => (r.nameLabel.Value!, r.ageLabel.Value)));
    }

    [Fact]
    public void The_selected_tab_shows_its_page_and_its_indicator_takes_the_tab_width_less_the_offset()
    {
        // The tab shown first comes from the scene, so Heroes is checked before any click.
        using var s = new SampleSceneHost(SampleTabMenuScene.Name, Folder);
        float Width(string key) => GameObject.Find("Indicator_" + key)!.GetComponent<RectTransform>()!.Width;
        bool Shown(string key) => GameObject.Find("Content_" + key) is { ActiveSelf: true };
        // The expected width is the tab's width less the offset: a tab 200 wide with an offset of
        // 20 would give 180.
        float selected = SampleTabMenuScene.TabSize.X - SampleTabMenuScene.IndicatorOffset;

        Assert.True(Shown("Heroes"));
        Assert.False(Shown("Weapons"));
        Assert.Equal(selected, Width("Heroes"));
        Assert.Equal(0f, Width("Weapons"));

        s.Click("Tab_Weapons");
        // The widths are read after two more frames, so the indicators have time to follow the new
        // selection.
        s.Frames(2);
        Assert.True(Shown("Weapons"));
        Assert.False(Shown("Heroes"));
        Assert.Equal(selected, Width("Weapons"));
        Assert.Equal(0f, Width("Heroes"));

        // Tapping the tab that is already selected must leave it selected, with its indicator at
        // full width and not back at zero.
        s.Click("Tab_Weapons");
        s.Frames(2);
        Assert.Equal(selected, Width("Weapons"));
        Assert.Equal("Weapons", EngineObject.FindFirstObjectByType<TabMenu>()!.SelectedTab);
    }
}
