/*
 * Covers what a level shows over the game: the health bar, the win and lose screens, and the
 * tutorial and unlock popups. Each test builds its objects inside a TestHost callback, acts
 * through direct calls or the static event triggers, and steps frames where something takes time.
 * NewHealthBar adds to a plain bar the listener that feeds it from HealthPlayerEvent. GameOver
 * turns the display's won and lost events into ScreenEvent triggers, which a listener passes on to
 * the screen manager. Time.TimeScale is static: the popups pause by setting it to 0, and waits and
 * animations have to go on meanwhile.
 */
using System.Numerics;
using Brackwood.Events;
using Brackwood.Scripts.UI;
using Engine;
using Engine.UI;
using Orvel.UITemplate.Screen;
using Tallfen.Scripts.Level;
using TestSupport;

namespace Game.Tests.Frontend;

public class HudTests
{
    private static ProgressBarController NewBar()
    {
        var bar = new GameObject("Health").AddComponent<ProgressBarController>();
        bar.slider = UiFactory.Slider(bar.Transform, "Slider", new Vector2(200, 20), 0, 1, 0);
        bar.valueText = UiFactory.Label(bar.Transform, "Value", "", new Vector2(100, 30));
        return bar;
    }

    /// <summary>A bar fed by the hero's health records.</summary>
    private static ProgressBarController NewHealthBar()
    {
        var bar = NewBar();
        // The listener sits on the bar's own object, so hiding the bar silences the listener too.
        // The test of a bar shown again depends on that.
        bar.GameObject.AddComponent<HealthPlayerEventListener>().progressBarController = bar;
        return bar;
    }

    /// <summary>
    /// The text is the value itself, cut to a whole number, and not a share of the maximum: 80 of
    /// 200 reads 80%. A value below 0 is held at 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, "100%")]
    [InlineData(100f, -5f, "0%")]
    [InlineData(100f, 99.9f, "99%")]
    [InlineData(200f, 80f, "80%")]
    public void The_health_bar_reads_its_value_rounded_down(float max, float value, string text)
    {
        ProgressBarController bar = null!;
        using var host = new TestHost(_ => bar = NewBar());
        bar.SetMaxValue(max);
        // The bar starts full.
        Assert.Equal((max + "%", max), (bar.valueText!.Text, bar.slider!.Value));
        bar.ChangeValue(value);
        Assert.Equal(text, bar.valueText!.Text);
        // Only the text loses the fraction; the slider keeps 99.9 while the label reads 99%.
        Assert.Equal(Math.Clamp(value, 0, max), bar.slider.Value);
    }

    [Fact]
    public void Decrease_reset_and_the_bar_animation_move_the_bar()
    {
        ProgressBarController bar = null!;
        using var host = new TestHost(_ => bar = NewBar());
        bar.SetMaxValue(100);
        bar.DecreaseValue(30);
        Assert.Equal("70%", bar.valueText!.Text);
        // Resetting moves the slider back to the maximum but does not write the text, which still
        // reads 70% from the decrease.
        bar.ResetValue();
        Assert.Equal(100f, bar.slider!.Value);
        Assert.Equal("70%", bar.valueText.Text);
        // Stays null unless the event fires, so the last check also proves that the animation
        // reports its value.
        float? changed = null;
        bar.ValueChanged.AddListener(v => changed = v);
        bar.PlayChangeValueAnimation(100, 40);
        // The animation runs over frames, and 40 of them are enough for it to reach its end value
        // of 40.
        host.Frames(40);
        Assert.Equal(40f, bar.slider.Value, 3);
        Assert.Equal(40f, changed!.Value, 3);
    }

    /// <summary>The level scene's end of a level: a screen manager heard by a listener, the HUD screen on show, and
    /// the game-over step opening the win or lose screen.</summary>
    private sealed class GameOver : IDisposable
    {
        public readonly TestHost Host;
        public GameOverUIDisplayController Display = null!;
        public ScreenManager Screens = null!;
        /// <summary>
        /// Records the outcomes in order, so a repeated or second outcome shows up as an extra
        /// entry.
        /// </summary>
        public readonly List<string> Outcomes = new();

        public GameOver(float wait)
        {
            Host = new TestHost(_ =>
            {
                Screens = new GameObject("Screens").AddComponent<ScreenManager>();
                foreach (var key in new[] { "Hud", "Win", "Lose" })
                {
                    var go = new GameObject(key);
                    go.AddComponent<ScreenController>().key = key;
                    // Only the HUD starts active, as during play, so Shown begins as just "Hud".
                    go.SetActive(key == "Hud");
                    Screens.screenControllerList.Add(go.GetComponent<ScreenController>()!);
                }
                new GameObject("Listener").AddComponent<ScreenEventListener>().screenManager = Screens;
                Display = new GameObject("GameOver").AddComponent<GameOverUIDisplayController>();
                Display.waitTime = wait;
                // The outcome is noted before the screen is asked for. The trigger reaches the
                // screen manager through the listener made above, so the test goes through the
                // event path and not a direct call.
                Display.GameWon.AddListener(() => { Outcomes.Add("won"); ScreenEvent.Trigger(ScreenEventType.Active, "Win"); });
                Display.GameLost.AddListener(() => { Outcomes.Add("lost"); ScreenEvent.Trigger(ScreenEventType.Active, "Lose"); });
            });
            // A fixed 0.05 s per frame turns frame counts into time: 20 frames are one second.
            Host.Host.Delta = 0.05;
            Host.Frames(1);
        }

        /// <summary>
        /// The keys of the active screens in list order; empty while the display waits between
        /// closing and opening.
        /// </summary>
        public string[] Shown => Screens.screenControllerList.Where(s => s.GameObject.ActiveSelf).Select(s => s.Key).ToArray();

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Closing happens inside OnGameWon, but the outcome comes one frame later even with a wait of
    /// 0. The two empty checks pin down that gap.
    /// </summary>
    [Fact]
    public void With_no_wait_the_win_screen_opens_on_the_next_frame_after_the_screens_close()
    {
        using var g = new GameOver(0f);
        g.Display.OnGameWon();
        Assert.Empty(g.Shown);
        Assert.Empty(g.Outcomes);
        g.Host.Frames(1);
        Assert.Equal(new[] { "won" }, g.Outcomes);
        Assert.Equal(new[] { "Win" }, g.Shown);
    }

    [Fact]
    public void The_wait_runs_on_real_time_and_a_second_request_meanwhile_is_dropped()
    {
        using var g = new GameOver(1f);
        // With the game's time stopped, a wait counted in game time would never end.
        Time.TimeScale = 0f;
        g.Display.OnGameLost();
        // Ten frames are 0.5 s, half of the wait, so the next two requests arrive while the first
        // is pending.
        g.Host.Frames(10);
        g.Display.OnGameLost();
        g.Display.OnGameWon();
        Assert.Empty(g.Outcomes);
        // Brings the total to 1.1 s, just past the wait of 1 s.
        g.Host.Frames(12);
        Assert.Equal(new[] { "lost" }, g.Outcomes);
        Assert.Equal(new[] { "Lose" }, g.Shown);
        // Two more seconds give a request that was merely queued the time to appear. None does, so
        // the first outcome stands.
        g.Host.Frames(40);
        Assert.Equal(new[] { "lost" }, g.Outcomes);
    }

    /// <summary>
    /// Closing is what marks the tutorial as seen. After it, PlayOpenAnimation neither shows the
    /// background nor raises TweenOpened.
    /// </summary>
    [Fact]
    public void The_tutorial_popup_opens_until_it_has_been_closed_once()
    {
        TutorialPopupController popup = null!;
        using var host = new TestHost(_ =>
        {
            popup = new GameObject("Tutorial").AddComponent<TutorialPopupController>();
            popup.backgroundGO = new GameObject("Background");
            popup.backgroundGO.SetActive(false);
        });
        int opened = 0;
        popup.TweenOpened.AddListener(() => opened++);
        popup.PlayOpenAnimation();
        Assert.True(popup.backgroundGO!.ActiveSelf);
        popup.PlayCloseAnimation();
        // Hidden by hand, so that a second opening would be visible in the last check.
        popup.backgroundGO.SetActive(false);
        popup.PlayOpenAnimation();
        Assert.Equal(1, opened);
        Assert.False(popup.backgroundGO.ActiveSelf);
    }

    [Fact]
    public void An_unlocked_feature_is_shown_and_pauses_the_game_and_a_kind_without_a_record_is_logged()
    {
        FeatureUnlockedPopupController popup = null!;
        using var host = new TestHost(_ =>
        {
            popup = new GameObject("Unlocked").AddComponent<FeatureUnlockedPopupController>();
            popup.featureNameLabel = UiFactory.Label(popup.Transform, "Name", "", new Vector2(300, 40));
            popup.backgroundGO = new GameObject("Background");
            popup.backgroundGO.SetActive(false);
            popup.featureUnlockedUIDataList.Add(new FeatureUnlockedUIData { unlockSkillType = UnlockSkillType.UnlockSwing, featureName = "Rope swing" });
        });
        // The list holds only a record for UnlockSwing, so this kind finds none. The popup must
        // log it and leave time running, or the game would stand still behind a popup that never
        // appeared.
        popup.Show(UnlockSkillType.UnlockDrive);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(popup.backgroundGO!.ActiveSelf);
        Assert.Contains(host.Log.Entries, e => e.Kind == Engine.Logging.LogKind.Error
            && e.Text == "FeatureUnlockedPopupController: Can't find featureUnlockedUIData with unlockSkillType: UnlockDrive");
        popup.Show(UnlockSkillType.UnlockSwing);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("Rope swing", popup.featureNameLabel!.Text);
        Assert.True(popup.backgroundGO.ActiveSelf);
        int claimed = 0;
        popup.Claimed.AddListener(() => claimed++);
        // Claiming raises the event and ResumeGame sets the time scale back to 1; here the test
        // calls both itself.
        popup.OnClaimed();
        popup.ResumeGame();
        Assert.Equal((1, 1f), (claimed, Time.TimeScale));
    }

    [Fact]
    public void The_level_popups_pause_while_open_and_resume_when_their_closing_animation_ends()
    {
        (FeatureUnlockedPopupController unlocked, TutorialPopupController tutorial) popups = (null!, null!);
        // Uses the popups as the game builds them, so the links from the end of the closing
        // animation to resuming and hiding are tested as well.
        using var host = new TestHost(_ => popups = Game.Content.Ui.PlayPopups.Build(new GameObject("Level").Transform));
        host.Frames(1);
        popups.unlocked.Show(UnlockSkillType.UnlockDrive);
        host.Frames(20);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(popups.unlocked.backgroundGO!.ActiveSelf);
        Assert.Equal("Driving", popups.unlocked.featureNameLabel!.Text);
        // The opening animation reached full size although the time scale is 0, so it has to run
        // on unscaled time.
        Assert.Equal(Vector3.One, popups.unlocked.featureImage!.Transform.Parent!.LocalScale);
        popups.unlocked.OnClaimed();
        host.Frames(20);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(popups.unlocked.backgroundGO.ActiveSelf);

        popups.tutorial.PlayOpenAnimation();
        host.Frames(20);
        Assert.Equal(0f, Time.TimeScale);
        popups.tutorial.PlayCloseAnimation();
        host.Frames(20);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(popups.tutorial.backgroundGO!.ActiveSelf);
        // The tutorial was closed once above, so this call leaves it hidden.
        popups.tutorial.PlayOpenAnimation();
        Assert.False(popups.tutorial.backgroundGO.ActiveSelf);
    }

    /// <summary>
    /// The steps share one bar and run in order, each starting from the state the last one left.
    /// DamageTaken carries 30 but must leave 80.6 in place, since the new health comes in a record
    /// of its own; -3 ends at 0.
    /// </summary>
    [Fact]
    public void The_hero_health_records_drive_the_bar_and_damage_reports_change_nothing()
    {
        ProgressBarController bar = null!;
        using var host = new TestHost(_ => bar = NewHealthBar());
        var steps = new (HealthPlayerEventType type, float value, string text, float shown)[]
        {
            (HealthPlayerEventType.SetMaxHealth, 120, "120%", 120),
            (HealthPlayerEventType.HealthChanged, 80.6f, "80%", 80.6f),
            (HealthPlayerEventType.DamageTaken, 30, "80%", 80.6f),
            (HealthPlayerEventType.SetCurrentHealth, 50, "50%", 50),
            (HealthPlayerEventType.HealthChanged, -3, "0%", 0),
        };
        foreach (var (type, value, text, shown) in steps)
        {
            HealthPlayerEvent.Trigger(type, value);
            Assert.Equal((text, shown), (bar.valueText!.Text, bar.slider!.Value));
        }
    }

    [Fact]
    public void A_bar_shown_again_reads_the_health_reset_while_it_was_hidden()
    {
        ProgressBarController bar = null!;
        using var host = new TestHost(_ => bar = NewHealthBar());
        HealthPlayerEvent.Trigger(HealthPlayerEventType.SetMaxHealth, 100);
        HealthPlayerEvent.Trigger(HealthPlayerEventType.HealthChanged, 4);
        Assert.Equal("4%", bar.valueText!.Text);

        // Death hides the HUD; the revive resets the health behind the lose screen.
        bar.GameObject.SetActive(false);
        // The hidden bar does not hear this event. On being shown it reads the last recorded
        // health, or it would still say 4%.
        HealthPlayerEvent.Trigger(HealthPlayerEventType.HealthChanged, 100);
        bar.GameObject.SetActive(true);
        Assert.Equal(("100%", 100f), (bar.valueText.Text, bar.slider!.Value));
        HealthPlayerEvent.Trigger(HealthPlayerEventType.HealthChanged, 94);
        Assert.Equal("94%", bar.valueText.Text);

        // A bar made after the records, and one hidden across a new maximum, read them too.
        var late = NewBar();
        // Switched off before the listener is added, so the listener's first activation comes
        // after the records were sent.
        late.GameObject.SetActive(false);
        late.GameObject.AddComponent<HealthPlayerEventListener>().progressBarController = late;
        late.GameObject.SetActive(true);
        // This bar heard no event at all, yet it has both the maximum of 100 and the current 94.
        Assert.Equal(("94%", 100f, 94f), (late.valueText!.Text, late.slider!.MaxValue, late.slider.Value));
        late.GameObject.SetActive(false);
        // A new maximum also fills the health, so the bar shows 150 of 150 and not the earlier 94.
        HealthPlayerEvent.Trigger(HealthPlayerEventType.SetMaxHealth, 150);
        late.GameObject.SetActive(true);
        Assert.Equal(("150%", 150f, 150f), (late.valueText.Text, late.slider.MaxValue, late.slider.Value));
    }
}
