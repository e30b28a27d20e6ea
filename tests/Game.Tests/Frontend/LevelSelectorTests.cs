/*
 * Drives the level selector with scripted mouse input inside a level scene and checks the pause,
 * the rows, the level that a choice builds and the events raised. xUnit makes a new instance for
 * each test; the constructor adds two levels to the configured list, builds the panel, subscribes
 * a recorder and runs one frame. A test then opens the panel through the opener, steps frames,
 * presses a named control and reads the recorder, the loader, the player data and the time scale.
 * The last test leaves the panel closed and sends level events straight to the loader.
 */
using Brackwood.Player;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Input;
using Engine.Kits;
using Engine.UI;
using Game.Content.Ui;
using Game.Tests.Levels;
using Orvel.Meta.Core;
using Tallfen.Scripts.Data;
using Tallfen.Scripts.Events;

namespace Game.Tests.Frontend;

/// <summary>The level selector over the level parts with twelve configured levels (the last two replay existing
/// templates under their own ids): its list, the pause while it is open, what a choice builds, and closing.</summary>
public sealed class LevelSelectorTests : IDisposable
{
    private readonly LevelScene scene = new();
    private readonly LevelSelectorOpener opener;
    private readonly LevelSelector selector;
    private readonly Heard heard = new();

    private sealed class Heard : IEventListener<LevelEvent>
    {
        /// <summary>
        /// Events stay in the order they were raised, so a test can check their number as well as
        /// their content.
        /// </summary>
        public readonly List<LevelEvent> Events = new();
        public void OnEventTriggered(LevelEvent e) => Events.Add(e);
    }

    public LevelSelectorTests()
    {
        // Ids count from zero and rows from one: id 10 is row LevelItem11 and id 11 is
        // LevelItem12. Both reuse a template's LevelKey, so the tests tell levels apart by Id.
        // They are added before the panel is built or opened, so the rows come from all twelve
        // levels.
        var levels = GameConfig.Instance.LevelItemList;
        levels.Add(new LevelItemData { Id = 10, LevelKey = "level_2", TimeCountDown = 60 });
        levels.Add(new LevelItemData { Id = 11, LevelKey = "level_5", TimeCountDown = -1 });
        opener = LevelSelectorPanel.Build(new GameObject("Level").Transform);
        selector = opener.levelSelector!;
        // Subscribed before the first frame, so an event raised by merely building the panel would
        // show up in the tests that expect none.
        EventManager.Subscribe(heard);
        scene.Frames(1);
    }

    public void Dispose()
    {
        // A test can end with the panel open and the time scale at 0. The value is static and
        // would freeze whatever runs next.
        Time.TimeScale = 1f;
        scene.Dispose();
    }

    private void Click(string name)
    {
        // Press and release each get a frame of their own, so the UI sees the button go down
        // before it comes up. PressOn returns false when the control can't be pressed, and the
        // message then names it.
        Assert.True(InputScript.Current.PressOn(name), name + " is not on screen");
        scene.Frames(1);
        InputScript.Current.MouseUp();
        scene.Frames(1);
    }

    /// <summary>Two rows show at once: the player scrolls the list with the wheel to reach the rest.</summary>
    private void ScrollDown()
    {
        Assert.True(InputScript.TryCentreOf("LevelList", out var centre));
        // The wheel call names no target, so the pointer has to be over the list first. The amount
        // must bring rows 11 and 12 into view, because the caller clicks them next.
        InputScript.Current.MouseTo(centre);
        InputScript.Current.Wheel(-20);
        scene.Frames(3);
    }

    private static string Label(GameObject row) => row.GetComponent<LevelItem>()!.levelNameText!.Text;

    [Fact]
    public void Opening_pauses_and_lists_every_level_numbered_from_one_with_its_index()
    {
        Assert.False(selector.GameObject.ActiveSelf);
        opener.Open();
        scene.Frames(1);
        Assert.Equal(0f, Time.TimeScale);
        var rows = selector.itemGOList.Where(r => r.ActiveSelf).ToList();
        Assert.Equal(12, rows.Count);
        Assert.Equal(Enumerable.Range(1, 12).Select(n => n.ToString()), rows.Select(Label));
        // The label and the index differ by one: the row labelled 12 carries index 11, which is
        // the level's id.
        Assert.Equal(11, GameObject.Find("LevelItem12")!.GetComponent<LevelItem>()!.LevelIndex);
        // Paused, nothing else has happened yet.
        Assert.Empty(heard.Events);
    }

    /// <summary>
    /// The rows are the first and last of the ten levels configured beforehand, then the two added
    /// by the constructor.
    /// </summary>
    [Theory]
    [InlineData("LevelItem1", 0)]
    [InlineData("LevelItem10", 9)]
    [InlineData("LevelItem11", 10)]
    [InlineData("LevelItem12", 11)]
    public void A_choice_builds_that_very_level_makes_it_current_closes_and_resumes(string row, int level)
    {
        // A plain request for an id above nine draws a random replay, as the last test shows. The
        // seed makes such a draw the same on each run.
        GameRandom.Seed(7);
        opener.Open();
        scene.Frames(1);
        // Unlike in Click, the result of the press is ignored here: what counts is that no event
        // comes of it.
        if (level >= 10)
        {
            // Off the list's view, a press lands on nothing.
            InputScript.Current.PressOn(row);
            scene.Frames(1);
            InputScript.Current.MouseUp();
            scene.Frames(1);
            Assert.Empty(heard.Events);
            ScrollDown();
        }
        Click(row);
        var e = Assert.Single(heard.Events);
        // The chosen flag goes with building exactly this id. For row LevelItem12 the loader must
        // hold Id 11, where a plain Loaded request for 11 gives an id from 1 to 7.
        Assert.Equal((LevelEventType.Loaded, level, true), (e.type, e.currentLevel, e.chosen));
        Assert.Equal(level, scene.Loader.levelItemData!.Id);
        Assert.Equal(level, PlayerData.Instance.CurrentLevelKey);
        Assert.False(selector.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Rebuilt_lists_still_raise_one_event_per_choice_and_the_level_in_play_can_be_chosen_again()
    {
        int selected = 0;
        selector.ItemSelected.AddListener(() => selected++);
        // Opening three times would show up as more than twelve rows if old ones were kept, and as
        // extra events below if listeners piled up.
        for (int i = 0; i < 3; i++)
        {
            opener.Open();
            scene.Frames(1);
            Click(LevelSelectorPanel.CloseName);
        }
        Assert.Empty(heard.Events);
        Assert.Equal(12, selector.itemGOList.Count);

        // The second round picks level 3 while it is already in play. It must still raise its own
        // event, hence two events and two selections.
        for (int i = 0; i < 2; i++)
        {
            opener.Open();
            scene.Frames(1);
            Click("LevelItem4");
        }
        Assert.Equal(2, heard.Events.Count);
        Assert.All(heard.Events, e => Assert.Equal((LevelEventType.Loaded, 3), (e.type, e.currentLevel)));
        Assert.Equal(2, selected);
        Assert.Equal(3, scene.Loader.levelItemData!.Id);
    }

    [Fact]
    public void Closing_resumes_and_leaves_the_level_in_play()
    {
        LevelEvent.Trigger(LevelEventType.Loaded, 1);
        scene.Frames(2);
        var level = scene.Loader.levelGO;
        // The load above was recorded too; clearing it leaves only what opening and closing might
        // raise.
        heard.Events.Clear();
        opener.Open();
        scene.Frames(1);
        Assert.Equal(0f, Time.TimeScale);
        Click(LevelSelectorPanel.CloseName);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(selector.GameObject.ActiveSelf);
        Assert.Empty(heard.Events);
        // Comparing the object itself also catches a level rebuilt under the same id.
        Assert.Same(level, scene.Loader.levelGO);
    }

    [Fact]
    public void A_chosen_level_above_nine_is_rebuilt_itself_on_reload_and_the_next_one_is_a_replay_again()
    {
        GameRandom.Seed(99);
        LevelEvent.TriggerChosen(11);
        // Read with no frame in between: the loader handles the event inside the trigger call.
        Assert.Equal(11, scene.Loader.levelItemData!.Id);
        scene.Frames(1);
        LevelEvent.Trigger(LevelEventType.ReloadCurLevel, 11);
        Assert.Equal(11, scene.Loader.levelItemData!.Id);
        scene.Frames(1);
        // Id 12 lies past the last configured id, 11, so the loader draws one of the levels 1 to 7
        // instead.
        LevelEvent.Trigger(LevelEventType.NextLevel, 12);
        Assert.InRange(scene.Loader.levelItemData!.Id, 1, 7);
        scene.Frames(1);
        // A plain request for the chosen id (the scene's start) draws a replay as before.
        LevelEvent.Trigger(LevelEventType.Loaded, 11);
        Assert.InRange(scene.Loader.levelItemData!.Id, 1, 7);
    }
}
