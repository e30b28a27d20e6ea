/*
 * Tests three small HUD parts on a bare TestHost, without building a level. Each test makes the
 * component on a new object, calls it or scripts a key, lets frames pass and reads the result.
 * Time scale is global, so the popup's pause reaches beyond the popup and has to be undone when a
 * test ends.
 */
using Engine;
using Engine.Input;
using Engine.UI;
using Tallfen.Scripts.UI;
using TestSupport;

namespace Game.Tests.Levels;

/// <summary>The HUD's small switches: the on-foot button layout, the extra-time popup's pause and the P key's screen event.</summary>
public sealed class HudSwitchesTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose()
    {
        // The scale outlives the host. A test that failed between pause and resume would otherwise
        // leave later tests frozen.
        Time.TimeScale = 1f;
        host.Dispose();
    }

    [Fact]
    public void Leaving_a_car_brings_back_the_on_foot_buttons_and_hides_the_drive_ones_skipping_missing_ones()
    {
        var manager = new GameObject("Buttons").AddComponent<ButtonManager>();
        GameObject Button(string name, bool shown)
        {
            var go = new GameObject(name);
            go.SetActive(shown);
            return go;
        }
        // Each button starts in the opposite state to the one expected, so every check below needs
        // a real change.
        manager.swingHolderButton = Button("Swing", false);
        manager.attackHolderButton = Button("Attack", false);
        manager.parentDriveButton = Button("DriveGroup", false);
        manager.getOutCarButton = Button("GetOut", true);
        var drive = Button("Drive", true);
        manager.driveButton = drive.AddComponent<Button>();

        manager.Deactive();
        Assert.Equal((true, true, true), (manager.swingHolderButton.ActiveSelf, manager.attackHolderButton.ActiveSelf, manager.parentDriveButton.ActiveSelf));
        // The drive button is held as a Button component, so it is the object carrying it that
        // must go dark.
        Assert.Equal((false, false), (manager.getOutCarButton.ActiveSelf, drive.ActiveSelf));

        manager.attackHolderButton = null;
        // Destroying leaves a reference that is not null in the field, a different case from the
        // null set above. The frame that follows lets the removal take place.
        GameObject.Destroy(manager.getOutCarButton);
        host.Frames(1);
        manager.Deactive(); // a missing and a destroyed button are skipped
        Assert.True(manager.swingHolderButton.ActiveSelf);
    }

    /// <summary>Counts physics steps, which a pause stops.</summary>
    private sealed class PlayClock : Behaviour
    {
        public int Steps;

        /// <summary>
        /// Fixed steps follow scaled time, so their count stands still when the time scale is zero.
        /// </summary>
        protected override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void The_extra_time_popup_stops_play_while_it_shows_and_lets_it_run_again_when_it_closes()
    {
        var popup = new GameObject("TimePopup").AddComponent<TimePopupController>();
        var clock = new GameObject("Clock").AddComponent<PlayClock>();
        host.Frames(10);
        // Without this check a clock that had never ticked would pass the pause test below.
        Assert.True(clock.Steps > 0);

        popup.PauseGame();
        int steps = clock.Steps;
        float gameTime = Time.GameTime;
        host.Frames(30);
        Assert.Equal(steps, clock.Steps);
        Assert.Equal(gameTime, Time.GameTime);

        popup.ResumeGame();
        host.Frames(30);
        // The 30 frames make 25 steps; the range leaves room for where the first step falls.
        Assert.InRange(clock.Steps - steps, 20, 30); // half a second of 0.02 s steps
        Assert.Equal(gameTime + 0.5f, Time.GameTime, 2);
    }

    [Fact]
    public void Each_press_of_p_raises_the_screen_event_once_however_long_it_is_held()
    {
        var tester = new GameObject("Tester").AddComponent<TestActiveScreen>();
        int raised = 0;
        tester.ActiveScreen.AddListener(() => raised++);
        var input = InputScript.Current;
        // Another key comes first, to show that the event answers to P alone and not to any key.
        input.Hold(InputKey.O);
        host.Frames(3);
        Assert.Equal(0, raised);

        input.Hold(InputKey.P);
        host.Frames(5);
        // Five frames of holding give one event, because only the moment of pressing counts.
        Assert.Equal(1, raised);
        input.Release(InputKey.P);
        // The release needs a frame of its own to be seen before the next press.
        host.Frames(1);
        input.Tap(InputKey.P); // down and up within one frame still counts
        host.Frames(2);
        Assert.Equal(2, raised);
    }
}
