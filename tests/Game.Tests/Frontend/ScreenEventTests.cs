/*
 * Checks how screen, top bar and scene-change events reach their listeners, and how the screen
 * history serves the way back. The constructor builds a manager with three hidden screens, a
 * listener tied to it and a trigger, then subscribes a recorder to the same screen events. Tests
 * raise events through the trigger or the static calls and compare the visible keys, the
 * recorder's list and the history. No frame is stepped after the constructor, so what they check
 * has to happen inside the trigger call.
 */
using Brackwood.Events;
using Engine;
using Engine.Logging;
using Orvel.UITemplate.Screen;
using Orvel.UITemplate.TopBar;
using TestSupport;

namespace Game.Tests.Frontend;

public sealed class ScreenEventTests : IDisposable
{
    private readonly TestHost host;
    private ScreenManager manager = null!;
    private ScreenEventTrigger trigger = null!;
    private readonly List<string> raised = new();
    private readonly Recorder recorder;

    /// <summary>Hears every screen record, as a second scene's listener would.</summary>
    private sealed class Recorder : Orvel.Meta.Core.IEventListener<ScreenEvent>
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// An entry reads like "Active A", the form the back test compares with.
        /// </summary>
        public void OnEventTriggered(ScreenEvent e) => Seen.Add(e.Type + " " + e.ScreenKey);
    }

    public ScreenEventTests()
    {
        // The history is static and outlives a host, so it is emptied before the test as well as
        // after it.
        ScreenActiveHistory.HistoryStack.Clear();
        host = new TestHost(_ =>
        {
            manager = Screens("Menu", "A", "B");
            var listener = new GameObject("Listener").AddComponent<ScreenEventListener>();
            listener.screenManager = manager;
            trigger = new GameObject("Trigger").AddComponent<ScreenEventTrigger>();
        });
        host.Frames(1);
        recorder = new Recorder();
        // Subscribed after the first frame, so whatever the components raise while starting is not
        // in the list.
        Orvel.Meta.Core.EventManager.Subscribe(recorder);
    }

    public void Dispose()
    {
        // The event manager is static too: a recorder left behind would go on hearing the events
        // of later tests.
        Orvel.Meta.Core.EventManager.Unsubscribe(recorder);
        ScreenActiveHistory.HistoryStack.Clear();
        host.Dispose();
    }

    private static ScreenManager Screens(params string[] keys)
    {
        var m = new GameObject("Screens").AddComponent<ScreenManager>();
        foreach (var key in keys)
        {
            var go = new GameObject(key);
            go.AddComponent<ScreenController>().key = key;
            // Screens start hidden, so one that is visible later was opened by an event.
            go.SetActive(false);
            m.screenControllerList.Add(go.GetComponent<ScreenController>()!);
        }
        return m;
    }

    private string[] Shown(ScreenManager m) => m.screenControllerList.Where(s => s.GameObject.ActiveSelf).Select(s => s.Key).ToArray();

    private void Open(string key)
    {
        // The trigger keeps its last type and key, and one test leaves DeActiveAll in it, so both
        // are set for each opening.
        trigger.eventType = ScreenEventType.Active;
        trigger.screenKey = key;
        trigger.Trigger();
    }

    /// <summary>
    /// Histories are written oldest first. With A, Gone, B: B is popped as the screen on show, Gone
    /// is dropped because no manager knows it, and A is opened. A ends up in the history once,
    /// although openings are recorded. With Gone, B nothing known is left, so the history runs
    /// empty and no event is raised.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new string[0], null)]
    [InlineData(new[] { "A" }, new string[0], null)]
    [InlineData(new[] { "A", "B" }, new[] { "A" }, "A")]
    [InlineData(new[] { "A", "A" }, new[] { "A" }, "A")]
    // Keys of screens no listener's manager knows (a scene that is gone) are passed over.
    [InlineData(new[] { "A", "Gone", "B" }, new[] { "A" }, "A")]
    [InlineData(new[] { "Gone", "B" }, new string[0], null)]
    public void Back_pops_the_screen_on_show_and_opens_the_nearest_known_one_below(string[] history, string[] after, string? opened)
    {
        // Pushed straight onto the stack, so the case starts from this history without any screen
        // having been opened.
        foreach (var key in history) ScreenActiveHistory.HistoryStack.Push(key);
        recorder.Seen.Clear();
        trigger.TriggerActivePreviousScreen();
        // A stack enumerates from its top; Reverse puts the oldest key first, as in the cases.
        Assert.Equal(after, ScreenActiveHistory.HistoryStack.Reverse());
        Assert.Equal(opened is null ? Array.Empty<string>() : new[] { "Active " + opened }, recorder.Seen);
    }

    [Fact]
    public void Back_never_leaves_a_blank_screen_when_only_unknown_keys_are_below()
    {
        ScreenActiveHistory.HistoryStack.Push("Gone");
        // B is really opened here, so it is visible. Going back finds only Gone below it and
        // raises nothing, which leaves B on show.
        Open("B");
        trigger.TriggerActivePreviousScreen();
        Assert.Equal(new[] { "B" }, Shown(manager));
    }

    [Fact]
    public void Opening_closes_the_others_and_records_every_opening()
    {
        Open("A");
        Open("B");
        // Opening the screen already on show is recorded again. Going back then pops one B and
        // finds the other, so B stays visible.
        Open("B");
        Assert.Equal(new[] { "B" }, Shown(manager));
        Assert.Equal(new[] { "A", "B", "B" }, ScreenActiveHistory.HistoryStack.Reverse());
        trigger.TriggerActivePreviousScreen();
        Assert.Equal(new[] { "B" }, Shown(manager));
        trigger.eventType = ScreenEventType.DeActiveAll;
        trigger.Trigger();
        Assert.Empty(Shown(manager));
        // Hiding all screens leaves the history alone: it still holds what remained after the step
        // back.
        Assert.Equal(new[] { "A", "B" }, ScreenActiveHistory.HistoryStack.Reverse());
    }

    [Fact]
    public void Hiding_an_unknown_screen_logs_its_key_and_changes_nothing()
    {
        Open("A");
        ScreenEvent.Trigger(ScreenEventType.DeActive, "Nope");
        Assert.Equal(new[] { "A" }, Shown(manager));
        Assert.Contains("Can't find screen has key Nope", host.Log.Entries.Where(e => e.Kind == LogKind.Error).Select(e => e.Text));
        // The same call with a known key does hide the screen, so the error before it left the
        // listener working.
        ScreenEvent.Trigger(ScreenEventType.DeActive, "A");
        Assert.Empty(Shown(manager));
    }

    [Fact]
    public void Two_listeners_each_drive_their_own_manager()
    {
        var other = Screens("A", "C");
        new GameObject("Listener2").AddComponent<ScreenEventListener>().screenManager = other;
        ScreenEvent.Trigger(ScreenEventType.Active, "A");
        Assert.Equal(new[] { "A" }, Shown(manager));
        Assert.Equal(new[] { "A" }, Shown(other));
        // The first manager doesn't know C, yet it closes A all the same: an opening hides the
        // other screens even where its key is missing.
        ScreenEvent.Trigger(ScreenEventType.Active, "C");
        Assert.Empty(Shown(manager));
        Assert.Equal(new[] { "C" }, Shown(other));
    }

    [Fact]
    public void Top_bar_records_show_the_listed_bars_hide_all_or_change_nothing()
    {
        new GameObject("TopbarManager").AddComponent<TopbarManager>();
        var holder = new GameObject("Holder").AddComponent<TopbarHolder>();
        foreach (var key in new[] { "Coins", "Gems" })
        {
            var bar = new GameObject(key).AddComponent<Topbar>();
            bar.key = key;
            holder.topbarList.Add(bar);
        }
        new GameObject("BarListener").AddComponent<TopBarEventListener>().topbarHolder = holder;
        // Inside this test the local function hides the class's method of the same name and reads
        // the bars, in the order Coins, Gems.
        bool[] Shown() => holder.topbarList.Select(b => b.GameObject.ActiveSelf).ToArray();

        TopBarEvent.Trigger(TopBarEventType.Active, new List<string> { "Gems" });
        Assert.Equal(new[] { false, true }, Shown());
        // DeActive with a list changes nothing: Gems was visible and stays so.
        TopBarEvent.Trigger(TopBarEventType.DeActive, new List<string> { "Gems" });
        Assert.Equal(new[] { false, true }, Shown());
        // Active shows the listed bars and hides the rest, so a list without a known key hides
        // them all.
        TopBarEvent.Trigger(TopBarEventType.Active, new List<string> { "Nothing" });
        Assert.Equal(new[] { false, false }, Shown());
        TopBarEvent.Trigger(TopBarEventType.Active, new List<string> { "Coins", "Gems" });
        TopBarEvent.Trigger(TopBarEventType.DeActiveAll, new List<string>());
        Assert.Equal(new[] { false, false }, Shown());
    }

    [Fact]
    public void The_scene_record_is_kept_and_heard_by_name()
    {
        var listener = new GameObject("SceneListener").AddComponent<SceneChangeEventListener>();
        var heard = new List<string>();
        listener.OnMainMenuSceneActived.AddListener(() => heard.Add("menu"));
        listener.OnPlaySceneActived.AddListener(() => heard.Add("play"));
        var sceneTrigger = new GameObject("SceneTrigger").AddComponent<SceneChangeEventTrigger>();
        sceneTrigger.ChangeToGamePlay();
        // The static instance keeps the latest event, so the name can still be read after the
        // listeners have been called.
        Assert.Equal(SceneChangeName.Play, SceneChangeEvent._instance.Name);
        sceneTrigger.ChangeToMainMenu();
        Assert.Equal(new[] { "play", "menu" }, heard);
        Assert.Equal((SceneChangeEventType.ActiveSceneChanged, SceneChangeName.MainMenu), (SceneChangeEvent._instance.Type, SceneChangeEvent._instance.Name));
        // Neither scene is loaded here, so the active scene stays.
        Assert.Equal("test", Engine.Scenes.SceneManager.ActiveScene!.Name);
    }
}
