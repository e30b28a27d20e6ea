/*
 * Covers small helpers that share no state with one another: random ranges, vector and dictionary
 * extensions, calls on lists of animators, and the component that switches off an object outside
 * the level box. Each test builds its own input, calls the helper and checks the result, and where
 * it matters also what happened to the input. Tests that need frames, the log, seeded random
 * numbers or animators open a TestHost first. IntReads feeds the conversion test, and MakeAnimator
 * supplies animators with one parameter of each kind.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Kits;
using Engine.Logging;
using Engine.Physics;
using Orvel.CharacterControl;

namespace CharacterControl.Tests.Utility;

public class UtilityTests
{
    [Fact]
    public void Random_values_stay_in_their_ranges_and_roll_keeps_the_last()
    {
        using var host = new TestHost();
        // A fixed seed makes the 200 draws repeatable, so whether all three values turn up does
        // not vary between runs.
        GameRandom.Seed(7);
        var ints = new RandomInt { Min = 2, Max = 5 };
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++) seen.Add(ints.GetValue());
        // The integer maximum is exclusive: Min 2 and Max 5 give 2, 3 and 4.
        Assert.Equal(new[] { 2, 3, 4 }, seen.OrderBy(v => v));

        var fixedFloat = new RandomFloat { Min = 1.5f, Max = 1.5f };
        Assert.Equal(1.5f, fixedFloat.Roll());
        Assert.Equal(1.5f, fixedFloat.Value);

        // Y has equal bounds and so must come out as exactly 10, while X and Z vary within theirs.
        var vectors = new RandomVector3 { Min = new Vector3(0, 10, -1), Max = new Vector3(1, 10, 1) };
        for (int i = 0; i < 50; i++)
        {
            var v = vectors.Roll();
            Assert.Equal(v, vectors.Value);
            Assert.InRange(v.X, 0f, 1f);
            Assert.Equal(10f, v.Y);
            Assert.InRange(v.Z, -1f, 1f);
        }
        // An empty list gives the default value, 0 for int, instead of throwing.
        Assert.Equal(0, new List<int>().GetRandom());
        Assert.Equal(9, new List<int> { 9 }.GetRandom());
    }

    [Fact]
    public void Vector_helpers_work_in_place()
    {
        var v = new Vector3(-3, 5, 0.5f);
        Assert.Equal(new Vector3(3, 5, 0.5f), v.Abs());
        // Abs left v alone: X is still -3 and clamps to -1, where 3 would have clamped to 1. Clamp
        // does write its result back into v, as the last assertion shows.
        var clamped = v.Clamp(new Vector3(-1, 0, 0), new Vector3(1, 2, 1));
        Assert.Equal(new Vector3(-1, 2, 0.5f), clamped);
        Assert.Equal(clamped, v);
    }

    // Each case reads key "k" as an int from a map holding the given value (null: the key is absent).
    public static TheoryData<object?, bool, int, bool> IntReads => new()
    {
        { "12", true, 12, false },
        { 12L, true, 12, false },
        { 7.0, true, 7, false },
        { new List<int> { 1 }, false, 0, true },
        { "twelve", false, 0, true },
        { null, false, 0, false },
    };

    [Theory]
    [MemberData(nameof(IntReads))]
    public void Get_converts_by_the_standard_rules_and_logs_only_values_that_do_not_convert(object? stored, bool ok, int expected, bool logged)
    {
        using var host = new TestHost();
        var map = new Dictionary<string, object>();
        if (stored is not null) map["k"] = stored;
        // A failed read gives false and 0 in two ways: an absent key stays silent, while a value
        // that is present but cannot become an int also logs an error.
        Assert.Equal(ok, map.Get("k", out int value));
        Assert.Equal(expected, value);
        Assert.Equal(expected, map.Get<int>("k"));
        Assert.Equal(logged, host.Log.Contains(LogKind.Error, "Cannot convert"));
        if (logged) Assert.True(host.Log.Contains(LogKind.Error, "to Int32"));
    }

    [Fact]
    public void Get_gives_text_for_numbers_and_change_key_moves_a_value()
    {
        var map = new Dictionary<string, object> { ["n"] = 3, ["old"] = "v", ["taken"] = "w" };
        Assert.Equal("3", map.Get<string>("n"));
        // The target key already exists, so its value "w" is replaced by "v". Renaming a missing
        // key, below, adds nothing.
        map.ChangeKey("old", "taken");
        Assert.False(map.ContainsKey("old"));
        Assert.Equal("v", map["taken"]);
        map.ChangeKey("missing", "other");
        Assert.False(map.ContainsKey("other"));
    }

    [Fact]
    public void Animator_list_helpers_set_every_animator_and_skip_an_empty_parameter()
    {
        using var host = new TestHost();
        var animators = new List<Animator> { MakeAnimator(), MakeAnimator() };
        animators.SetTrigger("Go");
        animators.SetBool("On", true);
        // A parameter can be addressed by hash or by name; the value set here by hash is read back
        // by name.
        animators.SetFloat(Animator.StringToHash("Speed"), 2f);
        animators.SetInt("Count", 4);
        foreach (var a in animators)
        {
            Assert.True(a.IsTriggerSet("Go"));
            Assert.True(a.GetBool("On"));
            Assert.Equal(2f, a.GetFloat("Speed"));
            Assert.Equal(4, a.GetInteger("Count"));
            a.ResetTrigger("Go");
        }
        // Id 0 and the empty name stand for no parameter. The calls must pass quietly, and On
        // staying true shows that the empty name did not reach it.
        animators.SetTrigger(0);
        animators.SetTrigger("");
        animators.SetBool("", false);
        Assert.All(animators, a => Assert.True(a.GetBool("On")));
        new List<Animator>().SetTrigger("Go");
    }

    private static Animator MakeAnimator()
    {
        var controller = new AnimatorController();
        controller.AddTrigger("Go").AddBool("On").AddFloat("Speed").AddInt("Count");
        controller.AddState("Idle");
        var go = new GameObject("animated");
        go.SetActive(false);
        var animator = go.AddComponent<Animator>();
        // The controller is assigned while the object is inactive, so the animator has its states
        // and parameters when it is enabled.
        animator.Controller = controller;
        go.SetActive(true);
        return animator;
    }

    [Fact]
    public void A_shot_leaving_the_level_box_is_switched_off_in_that_frame_and_waits_for_a_box_to_appear()
    {
        using var host = new TestHost();
        var shot = new GameObject("shot");
        shot.AddComponent<DisableOnOutOfLevelBounds>();
        shot.Transform.Position = new Vector3(100, 0, 0);
        host.Frames(2);
        Assert.True(shot.ActiveSelf); // no box in the scene yet

        // The box is created after the shot has already run, so the component has to pick it up
        // later. Its size of 20 around the origin reaches to 10 on each axis: 9 is inside and 11
        // is outside.
        var level = new GameObject("level").AddComponent<LevelBounds>();
        level.Bounds = new Bounds(Vector3.Zero, new Vector3(20, 20, 20));
        shot.Transform.Position = new Vector3(9, 0, 0);
        host.Frames(1);
        Assert.True(shot.ActiveSelf);
        shot.Transform.Position = new Vector3(11, 0, 0);
        host.Frames(1);
        Assert.False(shot.ActiveSelf);
        Assert.Null(EditorSelectionHelper.GetSelectedObjectAIBrain());
    }
}
