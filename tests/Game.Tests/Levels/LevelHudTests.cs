/*
 * Drives the HUD widgets with frames of a tenth of a second, so that frame counts read directly as
 * time: 21 frames are 2.1 seconds. Tests build each widget by hand, fill its fields, start it and
 * collect its texts and events. Several set the global time scale to zero to show which widgets
 * run in real time, and Dispose puts it back.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.UI;
using TestSupport;

namespace Game.Tests.Levels;

/// <summary>The level HUD widgets on a headless host at 1/10 s frames: the revive countdown in real time, the
/// skill cooldown's texts and bar, the buttons' pop-in and the unlock helper's order.</summary>
public sealed class LevelHudTests : IDisposable
{
    /// <summary>
    /// The nested initializer sets Delta on the Host that TestHost has already made; it does not
    /// replace it.
    /// </summary>
    private readonly TestHost host = new(configure: o => { }) { Host = { Delta = 0.1 } };

    public void Dispose()
    {
        Time.TimeScale = 1f;
        host.Dispose();
    }

    /// <summary>
    /// Builds a revive screen whose two events write into the caller's list, so one comparison
    /// checks both their order and their number.
    /// </summary>
    private static ReviveScreenController Revive(List<string> seen)
    {
        var go = new GameObject("Revive");
        var c = go.AddComponent<ReviveScreenController>();
        c.textTime = new GameObject("Time").AddComponent<TextLabel>();
        c.TimelineCompleted.AddListener(() => seen.Add("timeline"));
        c.TimeCompleted.AddListener(() => seen.Add("done"));
        return c;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_revive_countdown_shows_five_to_one_in_real_time_and_ends_after_five_seconds(float timeScale)
    {
        var seen = new List<string>();
        var c = Revive(seen);
        Time.TimeScale = timeScale;
        c.StartCountdown();
        // A second start while the first is running must not add a second countdown, which would
        // double the entries in the list.
        c.StartCountdown();
        Assert.Equal("5", c.textTime!.Text);
        // Just past two seconds, 5 has gone down to 3 and the timeline event has been raised once.
        host.Frames(21);
        Assert.Equal(new[] { "timeline" }, seen);
        Assert.Equal("3", c.textTime.Text);
        // 51 frames make 5.1 seconds. The countdown is over and the text stays at 1, without
        // showing 0.
        host.Frames(30);
        Assert.Equal(new[] { "timeline", "done" }, seen);
        Assert.Equal("1", c.textTime.Text);
    }

    [Fact]
    public void A_revive_countdown_stopped_after_two_seconds_never_completes()
    {
        var seen = new List<string>();
        var c = Revive(seen);
        c.StartCountdown();
        host.Frames(21);
        c.StopCountdown();
        // Six more seconds would be ample for the countdown to end if the stop had not taken hold.
        host.Frames(60);
        Assert.Equal(new[] { "timeline" }, seen);
    }

    [Fact]
    public void A_cooldown_of_2_3_seconds_shows_3_2_1_and_empties_the_bar_before_the_button_comes_back()
    {
        var go = new GameObject("Skill");
        var skill = go.AddComponent<SpecialSkillController>();
        skill.textTime = new GameObject("Text").AddComponent<TextLabel>();
        skill.progressBarImage = new GameObject("Bar").AddComponent<Image>();
        skill.skillButton = new GameObject("Button").AddComponent<Button>();
        int timeOuts = 0;
        skill.eventTimeOut.AddListener(() => timeOuts++);
        host.Frames(1);
        skill.StartCountdown(2.3f);
        Assert.False(skill.skillButton.Interactable);
        var texts = new List<string>();
        // 2.3 seconds take about 23 frames; the limit of 30 keeps a countdown that never ends from
        // hanging the test.
        for (int i = 0; i < 30 && skill.IsCountdown; i++)
        {
            host.Frames(1);
            // Only changes are kept, so the list shows the order of the texts and not how long
            // each stayed.
            if (texts.Count == 0 || texts[^1] != skill.textTime.Text) texts.Add(skill.textTime.Text);
            Assert.InRange(skill.progressBarImage.FillAmount, 0f, 1f);
        }
        // The seconds are rounded up: 2.3 first shows 3, and 0 appears only at the end.
        Assert.Equal(new[] { "3", "2", "1", "0" }, texts);
        Assert.Equal(0f, skill.progressBarImage.FillAmount);
        Assert.True(skill.skillButton.Interactable);
        Assert.False(skill.textTime.GameObject.ActiveSelf);
        Assert.Equal(1, timeOuts);
    }

    /// <summary>
    /// The fill is full times left over initial, kept between 0 and 1: 2 of 4 gives 0.5, 5 of 4
    /// stops at 1, and -1 gives 0. An initial time of zero or less gives 0 without a division.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 4f, 0.5f)]
    [InlineData(1f, 5f, 4f, 1f)]
    [InlineData(1f, -1f, 4f, 0f)]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(1f, -0.1f, -2f, 0f)]
    public void The_cooldown_bar_empties_from_full_and_a_cooldown_of_0_is_an_empty_bar(float full, float left, float initial, float fill)
        => Assert.Equal(fill, SpecialSkillController.Fill(full, left, initial));

    [Fact]
    public void A_button_unlocked_twice_pops_in_again_from_0_and_always_ends_at_its_rest_scale()
    {
        var hud = new GameObject("Hud");
        // Kept inactive while the fields are set, so that the manager wakes with its weapon button
        // in place and can learn the rest scale of 1.2.
        hud.SetActive(false);
        var weapon = new GameObject("Weapon");
        weapon.Transform.LocalScale = new Vector3(1.2f);
        var buttons = hud.AddComponent<ScenePlayButtonManager>();
        buttons.weaponButton = weapon;
        hud.SetActive(true);
        buttons.LockWeapon();
        Assert.False(weapon.ActiveSelf);
        buttons.UnLockWeapon();
        Assert.Equal(0f, weapon.Transform.LocalScale.X);
        // The pop-in has to play while the game is paused, so it is checked with time stopped.
        Time.TimeScale = 0f;
        host.Frames(2);
        Assert.InRange(weapon.Transform.LocalScale.X, 0.01f, 1.19f);
        // Unlocked again halfway through. The rest scale must not be taken from the half-grown
        // button, or it would end up smaller than 1.2.
        buttons.UnLockWeapon();
        Assert.Equal(0f, weapon.Transform.LocalScale.X);
        host.Frames(7);
        Assert.Equal(1.2f, weapon.Transform.LocalScale.X, 3);
        buttons.UnLockWeapon();
        host.Frames(1);
        // The weapon is not a child of the HUD, so it is the manager being switched off in
        // mid-animation that must put the scale at rest.
        hud.SetActive(false);
        Assert.Equal(1.2f, weapon.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_unlock_helper_with_both_flags_announces_swing_then_drive_and_reports_once()
    {
        var manager = new GameObject("Level").AddComponent<LevelManager>();
        var seen = new List<string>();
        manager.UnlockSkill.AddListener(t => seen.Add(t.ToString()));
        var helper = new GameObject("Trigger").AddComponent<UnlockPlayerSkillHelper>();
        // The helper is given no reference to the manager and has to reach it by itself.
        helper.UnlockSwing = helper.UnlockDrive = true;
        helper.Unlocked.AddListener(() => seen.Add("unlocked"));
        helper.TriggerUnlock();
        // An exact list also rules out a second "unlocked", which could come if each skill
        // reported for itself.
        Assert.Equal(new[] { "UnlockSwing", "UnlockDrive", "unlocked" }, seen);
    }
}
