/*
 * Exercises screen lookup by key, showing, hiding and stepping back through the history on small
 * scenes built in code. The fixture creates the manager and its hidden screens inside the TestHost
 * callback, runs one frame, and leaves the test to call the manager. Results are read through
 * three views: Shown for the object switches, History for the keys, and Events for the activation
 * signals, where "+0" means screen 0 was activated and "-0" that it was deactivated. The last two
 * tests drive the ActiveScreen component instead, once by a direct call and once through its start
 * option.
 */
using Engine;
using Orvel.UITemplate.Screen;
using TestSupport;

namespace UITemplate.Tests.Screens;

public class ScreenManagerTests
{
    /// <summary>A manager with screens of the given keys, all hidden, each counting its events.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestHost Host;
        /// <summary>
        /// Assigned inside the callback that the TestHost constructor runs, so it is set before the
        /// fixture's constructor goes on.
        /// </summary>
        public ScreenManager Manager = null!;
        public readonly List<ScreenController> Screens = new();
        public readonly List<string> Events = new();

        public Fixture(params string[] keys) : this(keys, null) { }

        /// <summary>
        /// The extra step runs while TestHost is still being constructed, after the screens exist.
        /// It can use Manager and Screens, but Host is still null at that point.
        /// </summary>
        public Fixture(string[] keys, Action<Fixture>? more)
        {
            Host = new TestHost(_ =>
            {
                Manager = new GameObject("Screens").AddComponent<ScreenManager>();
                for (int i = 0; i < keys.Length; i++)
                {
                    var go = new GameObject("Screen" + i);
                    go.Transform.SetParent(Manager.Transform, false);
                    var screen = go.AddComponent<ScreenController>();
                    screen.key = keys[i];
                    // A for loop has one variable for all its rounds, so the listeners need a
                    // copy. Without it they would log the final value of i, the number of keys,
                    // instead of their own index.
                    int n = i;
                    screen.Activated.AddListener(() => Events.Add("+" + n));
                    screen.Deactivated.AddListener(() => Events.Add("-" + n));
                    go.SetActive(false);
                    Manager.screenControllerList.Add(screen);
                    Screens.Add(screen);
                }
                more?.Invoke(this);
            });
            Host.Frames(1);
        }

        /// <summary>
        /// A stack lists its top first; reversing it gives the oldest key first, so expected arrays
        /// read in the order of showing.
        /// </summary>
        public string[] History => Manager.HistoryStack.Reverse().ToArray();

        public bool[] Shown => Screens.Select(s => s.GameObject.ActiveSelf).ToArray();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_first_screen_of_a_key_is_the_one_found_and_shown()
    {
        using var f = new Fixture("A", "B", "A");
        Assert.Same(f.Screens[0], f.Manager.FindScreen("A"));
        Assert.Null(f.Manager.FindScreen("a"));
        Assert.Null(f.Manager.FindScreen(""));
        f.Manager.ActiveScreen("A", true);
        Assert.Equal(new[] { true, false, false }, f.Shown);
    }

    [Fact]
    public void History_records_each_showing_but_never_the_top_twice_in_a_row()
    {
        using var f = new Fixture("A", "B");
        f.Manager.ActiveScreen("A", true);
        f.Manager.ActiveScreen("A", true);
        // Showing the top screen again still raises its activation event; only the history entry
        // is skipped.
        Assert.Equal(new[] { "+0", "+0" }, f.Events);
        f.Manager.ActiveScreen("B", true);
        f.Manager.ActiveScreen("A", true);
        f.Manager.ActiveScreen("B", false);
        f.Manager.ActiveScreen("missing", true);
        // A, A, B, A leaves A, B, A. Hiding B and asking for a key with no screen add nothing.
        Assert.Equal(new[] { "A", "B", "A" }, f.History);
    }

    /// <summary>
    /// The rows give the keys shown, the history left and the screen then visible, with null for
    /// none. A, B, A pops the last A and shows B; a lone A leaves nothing to return to; an empty
    /// history must not throw.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A", "B" }, new[] { "A" }, "A")]
    [InlineData(new[] { "A" }, new string[0], null)]
    [InlineData(new string[0], new string[0], null)]
    [InlineData(new[] { "A", "B", "A" }, new[] { "A", "B" }, "B")]
    public void Back_hides_all_pops_the_top_and_shows_the_one_below(string[] shown, string[] historyAfter, string? onShow)
    {
        using var f = new Fixture("A", "B");
        foreach (var key in shown) f.Manager.ActiveScreen(key, true);
        f.Manager.BackToPreviousScreen();
        Assert.Equal(historyAfter, f.History);
        Assert.Equal(new[] { onShow == "A", onShow == "B" }, f.Shown);
    }

    [Fact]
    public void Hiding_a_hidden_screen_raises_nothing()
    {
        using var f = new Fixture("A");
        f.Screens[0].Active();
        f.Screens[0].Deactive();
        f.Screens[0].Deactive();
        Assert.Equal(new[] { "+0", "-0" }, f.Events);
    }

    [Fact]
    public void Active_screen_with_an_unknown_key_hides_everything_and_shows_nothing()
    {
        using var f = new Fixture("A", "B");
        f.Manager.ActiveScreen("A", true);
        var button = new GameObject("Button").AddComponent<ActiveScreen>();
        button.screenManager = f.Manager;
        button.key = "C";
        button.Active();
        Assert.Equal(new[] { false, false }, f.Shown);
    }

    [Fact]
    public void A_screen_left_on_by_the_designer_is_hidden_by_a_start_screen_whose_first_frame_runs_before_its_own()
    {
        // The start component comes first in the scene, so its first frame runs before the screens' own.
        ActiveScreen starter = null!;
        var host = new TestHost(_ =>
        {
            starter = new GameObject("Start").AddComponent<ActiveScreen>();
            var manager = new GameObject("Screens").AddComponent<ScreenManager>();
            starter.screenManager = manager;
            starter.key = "Menu";
            starter.activeOnStart = true;
            foreach (var (key, on) in new[] { ("Menu", false), ("Shop", true) })
            {
                var go = new GameObject(key);
                go.AddComponent<ScreenController>().key = key;
                go.SetActive(on);
                manager.screenControllerList.Add(go.GetComponent<ScreenController>()!);
            }
        });
        using (host)
        {
            // Both objects start within these frames, so the start screen's work has to survive
            // the later first frame of the screens.
            host.Frames(2);
            var screens = starter.screenManager!.screenControllerList;
            Assert.True(screens[0].GameObject.ActiveSelf);
            Assert.False(screens[1].GameObject.ActiveSelf);
            Assert.False(screens[1].IsActive);
        }
    }
}
