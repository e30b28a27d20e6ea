/*
 * Checks two parts of the skin screen by stepping a small world frame by frame: a holder that
 * switches previews and pulses the pig's scale, and a component that turns a model from a touch
 * pad's drag. Each test makes its own Holder or Turner, whose constructor builds the scene and
 * runs one frame before the test acts. The tests then call the component or script the mouse, run
 * a counted number of frames and read the result from the objects. Time passes only through those
 * frames, so every time checked is a frame count times the frame length.
 */
using System.Numerics;
using Brackwood.Components;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Input;
using Engine.Logging;
using Engine.UI;

namespace Game.Tests.Frontend;

/// <summary>The skin previews: one shown at a time, the skill button beside it, the pig's pulse on game time, and the
/// turn by the look pad's drag.</summary>
public sealed class SkinPreviewTests
{
    /// <summary>A holder of three plain previews (the pig and the tiger with skills, the default hero without).</summary>
    private sealed class Holder : IDisposable
    {
        public readonly GameWorld World;
        public SkinUIHolder holder = null!;
        public GameObject skill = null!;
        public readonly Dictionary<string, GameObject> previews = new();

        public Holder()
        {
            World = new GameWorld(_ =>
            {
                holder = new GameObject("Holder").AddComponent<SkinUIHolder>();
                skill = new GameObject("SkillButton");
                holder.skillButtonGO = skill;
                // The order matters: the tests compare the previews' active flags as an array in
                // the order zandor, pig, tiger.
                foreach (var (key, hasSkill) in new[] { ("skin_zandor", false), ("skin_pig", true), ("skin_tiger", true) })
                {
                    previews[key] = new GameObject("Preview_" + key);
                    holder._skinUIItemList.Add(new SkinUIItem { key = key, go = previews[key], isHasSkill = hasSkill });
                }
            });
            // The previews are created active and are hidden during this frame, so a test that
            // selects a skin starts with none shown.
            World.Frames(1);
        }

        public float PigScale => previews["skin_pig"].Transform.LocalScale.X;

        /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> have passed.</summary>
        public void Wait(float seconds) => World.Frames((int)MathF.Round(seconds * 60f));

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_first_frame_hides_every_preview_and_a_key_shows_only_its_own_with_the_skill_button_as_it_has_one()
    {
        using var h = new Holder();
        Assert.All(h.previews.Values, p => Assert.False(p.ActiveSelf));
        h.holder.ActiveSkinByKey("skin_tiger");
        Assert.Equal(new[] { false, false, true }, h.previews.Values.Select(p => p.ActiveSelf));
        Assert.True(h.skill.ActiveSelf);
        h.holder.ActiveSkinByKey("skin_zandor");
        Assert.Equal(new[] { true, false, false }, h.previews.Values.Select(p => p.ActiveSelf));
        Assert.False(h.skill.ActiveSelf);
        Assert.Equal("skin_zandor", h.holder.ActiveItem?.key);
        Assert.True(h.holder.IsExist("skin_pig"));
        // Keys are matched with their case.
        Assert.False(h.holder.IsExist("Skin_Pig"));
    }

    [Fact]
    public void An_unknown_key_logs_it_and_leaves_the_preview_and_the_skill_button_as_they_were()
    {
        using var h = new Holder();
        h.holder.ActiveSkinByKey("skin_tiger");
        h.holder.ActiveSkinByKey("skin_unicorn");
        Assert.Equal(new[] { "Can't find skin by key: skin_unicorn" }, h.World.Lines(LogKind.Error));
        Assert.True(h.previews["skin_tiger"].ActiveSelf);
        Assert.True(h.skill.ActiveSelf);
    }

    [Fact]
    public void Asking_for_the_shown_skin_changes_only_the_skill_button()
    {
        using var h = new Holder();
        h.holder.ActiveSkinByKey("skin_pig");
        // 5.25 s is halfway through the growth from 1 to 1.4, so a restarted pulse would be
        // visible as a jump back to 1.
        h.Wait(5.25f);
        float growing = h.PigScale;
        // Hidden by hand, so that the button being active afterwards can only come from the second
        // request.
        h.skill.SetActive(false);
        h.holder.ActiveSkinByKey("skin_pig");
        Assert.True(h.skill.ActiveSelf);
        Assert.Equal(growing, h.PigScale);
        // This makes 5.5 s since the first request, when the growth is full; had the second
        // request restarted the wait, the scale would still be 1.
        h.Wait(0.25f);
        Assert.Equal(1.4f, h.PigScale, 2);
    }

    [Fact]
    public void The_pig_grows_at_5_s_is_full_at_5_5_shrinks_from_8_is_back_at_8_5_and_grows_again_at_13_5()
    {
        using var h = new Holder();
        h.holder.ActiveSkinByKey("skin_pig");
        // Times count from the selection. One cycle lasts 8.5 s: 5 s of waiting, 0.5 s up, 2.5 s
        // held at 1.4 and 0.5 s down, so the second growth starts at 8.5 + 5 = 13.5 s and is
        // halfway at 13.75 s.
        var expected = new (float At, float Scale)[]
        {
            (4.9f, 1f), (5.25f, 1.2f), (5.5f, 1.4f), (7.9f, 1.4f), (8.25f, 1.2f), (8.5f, 1f), (13.4f, 1f), (13.75f, 1.2f), (14f, 1.4f),
        };
        float now = 0;
        foreach (var (at, scale) in expected)
        {
            h.Wait(at - now);
            now = at;
            // The scale moves 0.4 in 30 frames, about 0.013 a frame, so 0.03 allows the pulse to
            // be about two frames early or late.
            Assert.True(MathF.Abs(h.PigScale - scale) < 0.03f, $"at {at} s the pig is {h.PigScale}, not {scale}");
        }
    }

    [Fact]
    public void With_time_stopped_the_pig_does_not_pulse_and_switching_away_and_back_restarts_the_wait()
    {
        using var h = new Holder();
        Time.TimeScale = 0f;
        h.holder.ActiveSkinByKey("skin_pig");
        // Six seconds of frames would reach full size if the wait ran on real time.
        h.Wait(6f);
        Assert.Equal(1f, h.PigScale);
        Time.TimeScale = 1f;

        h.Wait(5.25f);
        Assert.True(h.PigScale > 1.1f);
        h.holder.ActiveSkinByKey("skin_tiger");
        // No frame runs between the switch and this check, so leaving the pig must reset its scale
        // at once, not over time.
        Assert.Equal(1f, h.PigScale);
        h.holder.ActiveSkinByKey("skin_pig");
        // Still at rest 4.9 s after coming back, then growing at 5.25 s: the earlier 5.25 s are
        // not carried over.
        h.Wait(4.9f);
        Assert.Equal(1f, h.PigScale);
        h.Wait(0.35f);
        Assert.True(h.PigScale > 1.1f);
    }

    /// <summary>A look pad over a 400×400 area in the middle of the screen and a model it turns.</summary>
    private sealed class Turner : IDisposable
    {
        public readonly GameWorld World;
        public RotateUI3DObject turn = null!;
        public TouchPad pad = null!;
        public GameObject model = null!;

        public Turner(double delta, bool invertX)
        {
            World = new GameWorld(_ =>
            {
                var canvas = Canvas.Create("C", 0, new Vector2(1280, 720));
                var area = UiFactory.Image(canvas.Transform, "Pad", new Color(1, 1, 1, 0), new Vector2(400, 400));
                pad = area.GameObject.AddComponent<TouchPad>();
                model = new GameObject("Model");
                // A yaw other than zero lets the reset tests tell a return to the starting
                // rotation from a return to no rotation.
                model.Transform.Rotation = Mathx.FromEuler(0, 30, 0);
                turn = area.GameObject.AddComponent<RotateUI3DObject>();
                turn.rotateGO = model;
                turn.touchPad = pad;
                turn.rotationSpeed = 2f;
                turn.invertX = invertX;
            });
            // Set before the first frame, so that every frame the tests run has this length.
            World.Test.Host.Delta = delta;
            World.Frames(1);
        }

        public float Yaw => model.Transform.EulerAngles.Y;

        /// <summary>Drags <paramref name="pixels"/> sideways over <paramref name="seconds"/>; per frame, the yaw change and the pad's input.</summary>
        public List<(float Turned, float Input)> Drag(float pixels, double seconds = 1.0)
        {
            var script = InputScript.Current;
            Assert.True(script.PressOn("Pad"));
            var start = script.MousePosition;
            World.Frames(1);
            int frames = (int)Math.Round(seconds / World.Test.Host.Delta);
            var steps = new List<(float, float)>();
            for (int i = 1; i <= frames; i++)
            {
                float before = Yaw;
                // Each position is worked out from the start, not from the last one, so rounding
                // does not add up and the last step lands on the full distance. At 1/60 s, 300
                // pixels over 1 s are 60 steps of 5 pixels.
                script.MouseTo(start + new Vector2(pixels * i / frames, 0));
                World.Frames(1);
                steps.Add((DeltaAngle(before, Yaw), pad.GetHorizontalValue()));
            }
            script.MouseUp();
            World.Frames(1);
            return steps;
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Signed shortest turn between two yaws, needed where the angle wraps: from 350 to 10 the
    /// difference is -340, which becomes 20. The remainder lies between -360 and 360, so one
    /// correction is enough.
    /// </summary>
    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 30.0)]
    public void Each_frame_the_preview_turns_by_the_pads_drag_amount_times_the_speed_with_no_frame_time_of_its_own(double delta)
    {
        using var t = new Turner(delta, invertX: false);
        var steps = t.Drag(300);
        // Without this check a pad that reported nothing would pass the next one, as zero input
        // equals zero turn.
        Assert.Contains(steps, s => s.Input > 0);
        Assert.All(steps, s => Assert.Equal(s.Input * 2f, s.Turned, 3));
        // The pad's drag amount is the pointer's move times the frame time and its sensitivity of 3.
        Assert.Equal(300f * (float)delta * 3f * 2f, steps.Sum(s => s.Turned), 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Left_and_right_drags_turn_opposite_ways_and_invert_swaps_them(bool invertX)
    {
        using var t = new Turner(1.0 / 60.0, invertX);
        float right = t.Drag(200).Sum(s => s.Turned);
        // Starts from where the right drag left the model, which does not matter because only the
        // changes of yaw are summed.
        float left = t.Drag(-200).Sum(s => s.Turned);
        Assert.Equal(invertX ? -1 : 1, MathF.Sign(right));
        Assert.Equal(-right, left, 2);
    }

    [Fact]
    public void Reset_turns_back_the_shortest_way_in_half_a_second_of_real_time_even_while_paused()
    {
        using var t = new Turner(1.0 / 60.0, invertX: false);
        t.Drag(200);
        Assert.NotEqual(30f, t.Yaw, 1);
        Time.TimeScale = 0f;
        t.turn.ResetRotation();
        // 32 frames of 1/60 s are 0.53 s, just past the half second of the turn back.
        t.World.Frames(32);
        Assert.Equal(30f, t.Yaw, 1);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_drag_during_the_turn_back_stops_it_where_it_is()
    {
        using var t = new Turner(1.0 / 60.0, invertX: false);
        t.Drag(200);
        t.turn.ResetRotation();
        // 0.15 s is 9 frames, so the drag falls well inside the half second of the turn back.
        float turned = t.Drag(100, 0.15).Sum(s => s.Turned);
        float after = t.Yaw;
        // 40 frames are 0.67 s, longer than a whole turn back, so a turn that was only held up by
        // the drag would show here.
        t.World.Frames(40);
        Assert.Equal(after, t.Yaw, 3);
        Assert.NotEqual(30f, t.Yaw, 1);
        Assert.True(turned > 0f);
    }
}
