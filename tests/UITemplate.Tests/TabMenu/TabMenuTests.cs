/*
 * Tests tab switching and the transitions that content panels can use to appear. The fixture wires
 * the whole chain: a button click taps its TabMenuItem, the menu changes tab, and the items'
 * events show or hide their panels and write to Log. Entries such as "on 3c" hold the event, the
 * item's index and its key. The two transition tests build smaller scenes of their own and use
 * CountingMotion, which finishes within the call that plays it, so results can be checked without
 * waiting for frames.
 */
using Engine;
using Engine.Input;
using Engine.UI;
using Orvel.Meta.TabMenu;
using Orvel.UITemplate.Motion;
using TestSupport;

namespace UITemplate.Tests.TabMenu;

public class TabMenuTests
{
    /// <summary>A motion that records its plays and completes at once.</summary>
    internal sealed class CountingMotion : Motion
    {
        public int Inits, Plays;

        /// <summary>
        /// Counts without calling the base method, as the tests need only the number of calls.
        /// </summary>
        public override void Init() => Inits++;

        public override void DoPlay()
        {
            Plays++;
            Complete();
        }
    }

    /// <summary>A menu with tab buttons "a", "b", "b" and "c" over content panels bound to the items' events.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestHost Host;
        public Orvel.Meta.TabMenu.TabMenu Menu = null!;
        public readonly List<TabMenuItem> Items = new();
        public readonly List<GameObject> Panels = new();
        public readonly List<string> Log = new();

        public Fixture(string defaultTab = "a")
        {
            Host = new TestHost(_ =>
            {
                var canvas = Canvas.Create("C");
                var root = new GameObject("Menu");
                // The menu picks its default tab when enabled, so the root stays off until the
                // items are registered. Built while active, it could look for the default in an
                // empty list.
                root.SetActive(false);
                root.Transform.SetParent(canvas.Transform, false);
                root.AddComponent<RectTransform>().Stretch();
                Menu = root.AddComponent<Orvel.Meta.TabMenu.TabMenu>();
                Menu.defaultTab = defaultTab;
                Menu.keyboardSwitch = true;
                // The repeated "b" is deliberate: it lets tests check that one key activates only
                // its first item.
                string[] keys = { "a", "b", "b", "c" };
                for (int i = 0; i < keys.Length; i++)
                {
                    var button = UiFactory.Button(root.Transform, "Tab" + i, keys[i], new System.Numerics.Vector2(100, 40), Color.White);
                    button.RectTransform!.AnchoredPosition = new System.Numerics.Vector2(-200 + 110 * i, 200);
                    var item = button.GameObject.AddComponent<TabMenuItem>();
                    item.key = keys[i];
                    button.OnClick.Bind(item, static t => t.DoTap());
                    var panel = UiFactory.Element(root.Transform, "Panel" + i, new System.Numerics.Vector2(300, 200));
                    var content = panel.GameObject.AddComponent<TabMenuContentController>();
                    item.Activated.Bind(content, static c => c.Show());
                    item.Deactivated.Bind(content, static c => c.Hide());
                    // The log listeners need their own copy of the index, because the loop
                    // variable is shared and would read 4 by the time they run.
                    int k = i;
                    item.Activated.Bind(item, (_, key) => Log.Add("on " + k + key));
                    item.Deactivated.Bind(item, (_, key) => Log.Add("off " + k + key));
                    Items.Add(item);
                    Panels.Add(panel.GameObject);
                    Menu.itemList.Add(item);
                }
                root.SetActive(true);
            });
            Host.Frames(1);
        }

        public bool[] Shown => Panels.Select(p => p.ActiveSelf).ToArray();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_default_tab_shows_its_panel_and_a_click_switches_to_another()
    {
        using var f = new Fixture();
        Assert.Equal(new[] { true, false, false, false }, f.Shown);
        Assert.Equal("a", f.Menu.SelectedTab);
        // Drops the entries written when the default tab was activated, leaving only those of the
        // click.
        f.Log.Clear();
        f.Host.Click("Tab3");
        Assert.Equal(new[] { false, false, false, true }, f.Shown);
        // A switch first deactivates the items in list order, including those already off, and
        // only then activates the new one. Listeners must therefore put up with a deactivation
        // they did not need.
        Assert.Equal(new[] { "off 0a", "off 1b", "off 2b", "off 3c", "on 3c" }, f.Log);
        Assert.True(f.Items[3].IsActivated);

        // Tapping the active tab deactivates and reactivates it; the same key twice activates only the first.
        f.Log.Clear();
        f.Host.Click("Tab3");
        // The three skipped entries are the deactivations of items 0 to 2.
        Assert.Equal(new[] { "off 3c", "on 3c" }, f.Log.Skip(3));
        f.Menu.ChangeTab("b");
        Assert.Equal(new[] { false, true, false, false }, f.Shown);
        Assert.False(f.Items[2].IsActivated);

        // Q and E step through the keys; the menu is back on its default after a re-enable.
        f.Host.Tap(InputKey.E);
        // From "b" one step leads to "c", not to the second "b". The next step wraps round to "a",
        // and Q wraps back the other way to "c".
        Assert.Equal("c", f.Menu.SelectedTab);
        f.Host.Tap(InputKey.E);
        Assert.Equal("a", f.Menu.SelectedTab);
        f.Host.Tap(InputKey.Q);
        Assert.Equal("c", f.Menu.SelectedTab);
        f.Menu.GameObject.SetActive(false);
        f.Menu.GameObject.SetActive(true);
        Assert.Equal("a", f.Menu.SelectedTab);
    }

    [Fact]
    public void An_unknown_default_warns_on_every_enable_and_leaves_all_tabs_off()
    {
        using var f = new Fixture("nope");
        Assert.Equal(new[] { false, false, false, false }, f.Shown);
        Assert.All(f.Items, i => Assert.False(i.IsActivated));
        f.Menu.GameObject.SetActive(false);
        f.Menu.GameObject.SetActive(true);
        // One warning comes from the first enable in the fixture and one from enabling the menu
        // again.
        Assert.Equal(2, f.Host.Log.Entries.Count(e => e.Kind == Engine.Logging.LogKind.Warning && e.Text == "Key not found nope"));
        Assert.False(f.Menu.IsContains("nope"));
        Assert.True(f.Menu.IsContains("c"));
    }

    [Fact]
    public void Transitions_play_private_copies_and_do_nothing_before_their_first_frame()
    {
        var shared = new CountingMotion();
        Transition first = null!, second = null!;
        GameObject a = null!, b = null!;
        using var host = new TestHost(_ =>
        {
            a = new GameObject("A");
            b = new GameObject("B");
            first = a.AddComponent<Transition>();
            second = b.AddComponent<Transition>();
            first.Target = a;
            second.Target = b;
            first.motionShow = shared;
            second.motionShow = shared;
            second.motionHide = shared;
            // This call comes before the first frame. The check after that frame shows it is
            // dropped, not kept for later, since firstShown is still 0.
            first.Show();
        });
        int firstShown = 0, secondShown = 0, secondHidden = 0;
        first.ShowCompleted.AddListener(() => firstShown++);
        second.ShowCompleted.AddListener(() => secondShown++);
        second.HideStarted.AddListener(() => secondHidden++);
        host.Frames(1);
        Assert.Equal(0, firstShown);

        first.Show();
        first.Show();
        second.Hide();
        // Two calls on the first transition complete twice, while the second one's show count
        // stays 0. Had they played the shared motion itself, its completion could have reached
        // both.
        Assert.Equal((2, 0, 1), (firstShown, secondShown, secondHidden));
        // The shared motion was not played, initialised, listened to or given a target, which
        // shows that the transitions work on copies.
        Assert.Equal((0, 0, 0), (shared.Plays, shared.Inits, shared.Started.ListenerCount));
        Assert.Null(shared.Target);
    }

    [Fact]
    public void A_content_panel_with_a_show_motion_appears_even_before_its_transition_started()
    {
        var motion = new CountingMotion();
        TabMenuContentController content = null!;
        using var host = new TestHost(_ =>
        {
            var panel = new GameObject("Panel");
            var transition = panel.AddComponent<Transition>();
            transition.motionShow = motion;
            content = panel.AddComponent<TabMenuContentController>();
            content.transition = transition;
            // Hides the panel before the transition has had its first frame, so the following Show
            // starts from a hidden panel.
            content.Hide();
        });
        // The transition cannot play yet, but the panel must be switched on all the same, or it
        // would stay invisible.
        content.Show();
        Assert.True(content.GameObject.ActiveSelf);
        host.Frames(1);
        int played = 0;
        content.transition!.ShowStarted.AddListener(() => played++);
        content.Hide();
        content.Show();
        Assert.True(content.GameObject.ActiveSelf);
        Assert.Equal(1, played);
        // The test does not set a target, so the panel's own object has to be filled in by the
        // code under test.
        Assert.Same(content.GameObject, content.transition.Target);
    }
}
