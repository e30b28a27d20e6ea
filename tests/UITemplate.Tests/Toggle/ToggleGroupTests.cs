/*
 * Tests how a toggle group answers a click, a direct turn-on or turn-off, and toggles registered
 * by hand. The fixture builds three toggles under one row, puts the group on that row and runs a
 * frame before a test acts. Toggles and group write to one shared log, so the tests check the
 * order of events between them as well as the events themselves. A test that goes on to another
 * action clears the log first, so its counts cover that action alone.
 */
using Engine;
using Engine.UI;
using Orvel.UITemplate.Toggle;
using TestSupport;

namespace UITemplate.Tests.Toggle;

public class ToggleGroupTests
{
    /// <summary>A group of three button toggles whose events are written to one log, as a designer binds them.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestHost Host;
        public ToggleGroupController Group = null!;
        public readonly List<ToggleController> Toggles = new();
        public readonly List<string> Log = new();

        public Fixture()
        {
            Host = new TestHost(_ =>
            {
                var canvas = Canvas.Create("C");
                var row = UiFactory.Element(canvas.Transform, "Row", new System.Numerics.Vector2(600, 60));
                row.GameObject.AddComponent<HorizontalLayout>();
                for (int i = 0; i < 3; i++)
                {
                    var button = UiFactory.Button(row.Transform, "T" + i, "Option " + i, new System.Numerics.Vector2(180, 50), Color.White);
                    var toggle = button.GameObject.AddComponent<ToggleController>();
                    // The toggle is handed to the listener as its argument, which lets the lambda
                    // be static and capture nothing.
                    button.OnClick.Bind(toggle, static t => t.TurnOn());
                    Toggles.Add(toggle);
                }
                Group = row.GameObject.AddComponent<ToggleGroupController>();
            });
            for (int i = 0; i < 3; i++)
            {
                // The listeners need a variable made afresh in each pass: i is shared by the whole
                // for loop, so a name built from it inside them would read "T3" for all three.
                string name = "T" + i;
                Toggles[i].TurnedOff.Bind(Toggles[i], _ => Log.Add(name + " off"));
                Toggles[i].Selected.Bind(Toggles[i], _ => Log.Add(name + " selected"));
            }
            Group.ToggledOff.AddListener(go => Log.Add("group off " + go.Name));
            Group.ToggledOn.AddListener(go => Log.Add("group on " + go.Name));
            Host.Frames(1);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Clicking_the_second_toggle_turns_all_off_then_selects_only_it()
    {
        using var f = new Fixture();
        Assert.Equal(f.Toggles, f.Group.ToggleControllers);
        f.Host.Click("T1");
        Assert.Equal(new[]
        {
            "T0 off", "group off T0", "T1 off", "group off T1", "T2 off", "group off T2", "T1 selected", "group on T1",
        }, f.Log);
    }

    [Fact]
    public void A_toggle_turned_off_alone_changes_no_other_and_registering_twice_lists_it_once()
    {
        using var f = new Fixture();
        f.Toggles[2].TurnOff();
        Assert.Equal(new[] { "T2 off", "group off T2" }, f.Log);

        f.Log.Clear();
        f.Group.OnToggleSpawned(f.Toggles[0].GameObject);
        f.Group.OnToggleSpawned(new GameObject("NotAToggle"));
        Assert.Equal(3, f.Group.ToggleControllers.Count);
        f.Group.TurnOffAllToggles();
        // If the repeated registration had listed T0 twice, the pass over all toggles would have
        // turned it off twice.
        Assert.Equal(1, f.Log.Count(l => l == "T0 off"));

        // The group's direct turn-off reports twice for a registered toggle: once through its listener.
        f.Log.Clear();
        f.Group.ToggleTurnOff(f.Toggles[1].GameObject);
        Assert.Equal(new[] { "T1 off", "group off T1", "group off T1" }, f.Log);

        f.Log.Clear();
        f.Group.ToggleTurnOn(f.Toggles[0].GameObject);
        Assert.Equal(new[] { "T0 selected", "group on T0" }, f.Log.Where(l => !l.Contains("off")));
        // With the group's lines left out, 6 entries for 3 toggles show that one turn-on runs more
        // than a single round of turn-offs.
        Assert.Equal(6, f.Log.Count(l => l.Contains("off") && !l.StartsWith("group")));
    }

    [Fact]
    public void A_toggle_made_later_joins_the_group_with_one_listener_per_event()
    {
        using var f = new Fixture();
        var late = new GameObject("Late").AddComponent<ToggleController>();
        int selected = 0;
        late.Selected.AddListener(() => selected++);
        f.Group.OnToggleSpawned(late.GameObject);
        f.Group.OnToggleSpawned(late.GameObject);
        // The test's own counter listens to Selected, not TurnedOn, so this one listener comes
        // from the two registrations.
        Assert.Equal(1, late.TurnedOn.ListenerCount);
        late.TurnOn();
        Assert.Equal(1, selected);
        Assert.Equal("group on Late", f.Log[^1]);
    }
}
