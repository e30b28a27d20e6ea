/*
 * Tests the hero's controller in a full scene, by calling its commands directly or by holding
 * scripted keys and stick values over a number of frames. Checks read the state, the body's
 * velocity and rotation, and callbacks replaced by counters. Turning and air damping are also
 * tested as plain static functions, with no scene at all. Physics advances in 0.02 s steps and
 * frames in 1/60 s, so a frame may hold no step, and the waits allow for that.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Tallfen.Scripts.Players;

namespace Game.Tests.Hero;

/// <summary>The hero's controller on flat ground: its states and which commands each accepts, turning with the
/// shorter way and the straight-back rule, jumps with their request and cooldown, and the decisions that keep the
/// hero out of locked states and its maths out of NaN.</summary>
public sealed class PlayerControllerTests
{
    /// <summary>
    /// Reads the physics body's yaw in degrees, since the controller turns the body.
    /// </summary>
    private static float Yaw(PlayerController c) => Mathx.ToEuler(c.rb!.Rotation).Y;

    /// <summary>
    /// A melee swing blocks just the ability, a running ability blocks just the attack, and
    /// swinging or death blocks both. Winning blocks neither.
    /// </summary>
    [Theory]
    [InlineData((int)CharacterState.idle, true, true)]
    [InlineData((int)CharacterState.walking, true, true)]
    [InlineData((int)CharacterState.air, true, true)]
    [InlineData((int)CharacterState.jumping, true, true)]
    [InlineData((int)CharacterState.waitForNewState, true, true)]
    [InlineData((int)CharacterState.win, true, true)]
    [InlineData((int)CharacterState.meleeAttack, true, false)]
    [InlineData((int)CharacterState.usingSpecialAttack, false, true)]
    [InlineData((int)CharacterState.swinging, false, false)]
    [InlineData((int)CharacterState.die, false, false)]
    public void Attack_and_the_special_ability_are_gated_by_the_state(int stateNumber, bool attacks, bool usesAbility)
    {
        var state = (CharacterState)stateNumber;
        using var scene = new HeroScene("skin_pig");
        var c = scene.Controller;
        // Puts the last use far in the past, so the cooldown cannot refuse the ability and the
        // state alone decides.
        c.specialAbility!._lastUseTime = -100f;
        c.state = state;
        Assert.Equal(attacks, c.Attack());
        // Set again because an accepted attack may have changed the state, and the ability has to
        // be asked from the state under test.
        c.state = state;
        Assert.Equal(usesAbility, c.UseSpecialAbility());
    }

    [Fact]
    public void A_skin_without_an_ability_never_uses_one_and_attack_cancels_a_running_ability_even_when_refused()
    {
        using (var plain = new HeroScene())
            Assert.False(plain.Controller.UseSpecialAbility());

        using var scene = new HeroScene("skin_pig");
        var c = scene.Controller;
        int canceled = 0;
        c.SpecialAbilityCanceled = () => canceled++;
        c.OnUseSpecialAttack();
        Assert.Equal(CharacterState.usingSpecialAttack, c.state);
        // The attack is refused, but it still cancels the running ability: the callback fires once
        // and the skill flag is cleared.
        Assert.False(c.Attack());
        Assert.Equal(1, canceled);
        Assert.False(c._isUseSpecialSkill);
        // Starts as null so that a callback that was not raised cannot pass for one that reported
        // a cooldown of zero.
        float? ended = null;
        c.SpecialAbilityEnded = cd => ended = cd;
        c.OnUseSpecialAttackDone();
        Assert.Equal(c.specialAbility!.cooldown, ended);
        Assert.Equal(CharacterState.waitForNewState, c.state);
    }

    [Fact]
    public void The_state_follows_ground_stick_and_attacks_and_death_and_win_are_final()
    {
        using var scene = new HeroScene();
        var c = scene.Controller;
        Assert.True(c.grounded);
        Assert.Equal(CharacterState.idle, c.state);

        InputScript.Current.Hold(InputKey.W);
        scene.Frames(20);
        Assert.Equal(CharacterState.walking, c.state);
        Assert.Equal(c.walkSpeed, c.moveSpeed);
        Assert.True(c.rb!.Velocity.Z > 3f);
        // The cap applies to horizontal speed, so the vertical part is left out; the 0.01 allows
        // for rounding.
        Assert.True(new Vector3(c.rb.Velocity.X, 0, c.rb.Velocity.Z).Length() <= c.walkSpeed + 0.01f, "the speed cap failed");

        // A melee swing holds its state on the ground until its done call, then the next grounded frame resolves it.
        c.OnMeleeAttack();
        scene.Frames(3);
        Assert.Equal(CharacterState.meleeAttack, c.state);
        c.OnMeleeAttackDone();
        Assert.Equal(CharacterState.waitForNewState, c.state);
        scene.Frames(1);
        Assert.Equal(CharacterState.walking, c.state);
        InputScript.Current.Release(InputKey.W);
        // Walking does not end with the key alone: the body is given 20 frames to slow down before
        // idle is expected.
        scene.Frames(20);
        Assert.Equal(CharacterState.idle, c.state);

        // In the air the state is air.
        c.rb.Position += new Vector3(0, 4, 0);
        scene.Frames(2);
        Assert.Equal(CharacterState.air, c.state);
        // A free fall of 4 units takes about 0.9 s, or 54 frames, so the hero has landed and come
        // to rest by the end of this wait.
        scene.Frames(80);
        Assert.Equal(CharacterState.idle, c.state);

        c.OnWin();
        // Taken after the win, so the held key has its full 20 frames to move the hero if the win
        // state let it.
        var at = c.Transform.Position;
        InputScript.Current.Hold(InputKey.W);
        scene.Frames(20);
        Assert.Equal(CharacterState.win, c.state);
        Assert.True(Vector3.Distance(at, c.Transform.Position) < 0.05f);
        Assert.True(c.Attack());

        int died = 0;
        c.Died = () => died++;
        // Death replaces the win state, raises its callback once over several frames, and refuses
        // the attack that a win accepts.
        c.OnDie();
        scene.Frames(5);
        Assert.Equal(CharacterState.die, c.state);
        Assert.Equal(1, died);
        Assert.False(c.Attack());
        InputScript.Current.Release(InputKey.W);
    }

    [Fact]
    public void Blocked_input_stands_the_hero_still_and_a_cut_melee_swing_still_frees_it()
    {
        using var scene = new HeroScene();
        var c = scene.Controller;
        c.OnMeleeAttack();
        scene.Frames(3);
        // Confirms that the swing's animation is really playing; otherwise the block below would
        // have nothing to cut.
        Assert.True(c.playerAnimatorManager!.animator!.IsInState(PlayerController.MeleeStateName));

        // Blocking in mid-swing sends the animator to idle, so the animation's end cannot free the
        // hero. The controller has to leave the melee state by itself, or the hero would stay
        // locked in it.
        c.BlockPlayerInPut();
        InputScript.Current.Hold(InputKey.W);
        var at = c.Transform.Position;
        scene.Frames(10);
        Assert.True(Vector3.Distance(at, c.Transform.Position) < 0.05f);
        Assert.True(c.playerAnimatorManager.animator.IsInState("Idle"));
        // The swing was cut before its end event: the hero is not left in the melee state.
        Assert.Equal(CharacterState.waitForNewState, c.state);

        c.UnBlockPlayerInPut();
        // W has been held since the block, so walking resumes without a new press.
        scene.Frames(20);
        Assert.Equal(CharacterState.walking, c.state);
        InputScript.Current.Release(InputKey.W);
    }

    /// <summary>
    /// From 350 to 10 the short way is +20 through zero, so one step of 6 gives 356. From 0 to 4
    /// the gap is smaller than the step, so the result is exactly 4. Both sides are wrapped before
    /// comparing, which makes -6 and 354 equal.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 6f, 6f)]
    [InlineData(0f, 4f, 6f, 4f)]
    [InlineData(350f, 10f, 6f, 356f)]
    [InlineData(10f, 350f, 6f, 4f)]
    [InlineData(0f, -90f, 6f, -6f)]
    [InlineData(100f, 100f, 6f, 100f)]
    public void Turning_takes_the_shorter_way_by_at_most_one_step_and_snaps_within_it(float from, float to, float step, float expected)
        => Assert.Equal(Mathx.Wrap360(expected), Mathx.Wrap360(PlayerController.TurnedYaw(from, to, step)), 3);

    /// <summary>
    /// Straight back is 180 degrees off, equally far both ways, and must go to +6. With the camera
    /// at 90 and the stick right, the goal is 180, so one step gives 96; with the stick left at
    /// camera 0 the goal is -90, giving -6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f, 6f)]
    [InlineData(90f, 1f, 0f, 96f)]
    [InlineData(0f, -1f, 0f, -6f)]
    public void The_stick_turns_the_body_toward_the_camera_yaw_plus_its_angle_and_straight_back_always_turns_clockwise(float cameraYaw, float x, float y, float yawAfterOneStep)
    {
        using var scene = new HeroScene();
        scene.Camera.Transform.Rotation = Mathx.FromEuler(0, cameraYaw, 0);
        var c = scene.Controller;
        // Starts the body at the camera's yaw, so the turn measured below comes from the stick's
        // angle alone.
        if (cameraYaw != 0f) c.rb!.Rotation = Mathx.FromEuler(0, cameraYaw, 0);
        var stick = new GameObject("Stick").AddComponent<Joystick>();
        c.joystick = stick;
        InputScript.Current.JoystickVector = new Vector2(x, y);
        scene.Frames(1);
        InputScript.Current.JoystickVector = null;
        // One 60 Hz frame holds one 0.02 s physics step at most: 300 degrees a second gives 6 degrees.
        float turned = Mathx.DeltaAngle(cameraYaw, Yaw(c));
        Assert.Equal(Mathx.DeltaAngle(cameraYaw, yawAfterOneStep), turned, 1);
    }

    [Fact]
    public void A_slightly_pushed_stick_does_not_turn_the_hero_but_pushes_it_forward_with_the_full_force()
    {
        using var scene = new HeroScene();
        var c = scene.Controller;
        c.joystick = new GameObject("Stick").AddComponent<Joystick>();
        // The stick's length is about 0.085 at 45 degrees. The yaw has to stay at 0, while the
        // speed still climbs above 90 percent of walking speed, so the push does not scale with
        // the stick.
        InputScript.Current.JoystickVector = new Vector2(0.06f, 0.06f);
        scene.Frames(20);
        InputScript.Current.JoystickVector = null;
        Assert.Equal(0f, Mathx.DeltaAngle(0f, Yaw(c)), 3);
        Assert.True(c.rb!.Velocity.Z > c.walkSpeed * 0.9f, "the push was not full: " + c.rb.Velocity);
    }

    [Fact]
    public void A_jump_request_in_the_air_is_dropped_and_a_held_key_jumps_again_once_grounded_after_the_cooldown()
    {
        using var scene = new HeroScene();
        var c = scene.Controller;
        var jumps = new List<float>();
        c.JumpStated = () => jumps.Add(Time.GameTime);

        c.rb!.Position += new Vector3(0, 3, 0);
        scene.Frames(2);
        c.RequestJump();
        // A 60 Hz frame holds at most one 0.02 s physics step, some none: two frames hold one for sure.
        scene.Frames(2);
        // The request is used up in the air rather than stored; otherwise the hero would jump on
        // landing and the empty list below would fail.
        Assert.False(c.requestJump);
        scene.Frames(90);
        Assert.True(c.grounded);
        Assert.Empty(jumps);

        c.RequestJump();
        scene.Frames(2);
        Assert.Single(jumps);
        Assert.Equal(CharacterState.air, c.state);
        Assert.False(c.readyToJump);

        // The shipped hero presses JUMP through the desktop bindings instead; the controller's own key still works.
        c.jumpKey = InputKey.Space;
        InputScript.Current.Hold(InputKey.Space);
        // About 3.3 s of holding must add at least two jumps to the one already recorded. The gaps
        // are then checked in pairs, including the one between the requested jump and the first
        // from the key.
        scene.Frames(200);
        InputScript.Current.Release(InputKey.Space);
        Assert.True(jumps.Count >= 3, "the held key jumped " + jumps.Count + " times");
        for (int i = 1; i < jumps.Count; i++) Assert.True(jumps[i] - jumps[i - 1] >= c.jumpCooldown);
    }

    /// <summary>
    /// The factor is 1 - drag * dt, held at zero: 25 * 0.02 leaves 0.5, while 500 * 0.02 = 10 would
    /// give -9 and throw the hero backwards. The vertical speed of -3 passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 0.98f)]
    [InlineData(25f, 0.02f, 0.5f)]
    [InlineData(50f, 0.02f, 0f)]
    [InlineData(500f, 0.02f, 0f)]
    public void Air_damping_scales_the_horizontal_velocity_and_never_reverses_it(float drag, float dt, float factor)
    {
        var v = PlayerController.AirDamped(new Vector3(4, -3, -2), drag, dt);
        Assert.Equal(4 * factor, v.X, 4);
        Assert.Equal(-2 * factor, v.Z, 4);
        Assert.Equal(-3f, v.Y);
    }

    [Fact]
    public void A_grapple_jump_to_a_point_above_its_apex_is_refused_and_one_below_flies_there()
    {
        using var scene = new HeroScene();
        var c = scene.Controller;
        var p = c.rb!.Position;
        // The target is 4 up but the apex is 2, so no such arc reaches it. In the next case an
        // apex of 0 leaves no flight time in which to cover 5 units.
        Assert.False(c.JumpToPosition(p + new Vector3(5, 4, 0), 2f));
        Assert.False(c.JumpToPosition(p + new Vector3(5, 0, 0), 0f));
        // A refused jump must leave the grapple flag off, as nothing was launched.
        Assert.False(c.activeGrapple);

        Assert.True(c.JumpToPosition(p + new Vector3(6, 1, 0), 3f));
        Assert.True(c.activeGrapple);
        Assert.True(float.IsFinite(c.velocityToSet.X) && float.IsFinite(c.velocityToSet.Y));
        // The upward speed follows from the apex height alone: sqrt(2 * 9.81 * 3) is about 7.67,
        // whatever the target's own height of 1.
        Assert.Equal(MathF.Sqrt(2f * 9.81f * 3f), c.velocityToSet.Y, 2);
        scene.Frames(10);
        // Accepts either a flight still waiting for its next touch or one that has already ended.
        Assert.True(c.enableMovementOnNextTouch || !c.activeGrapple);
        Assert.True(c.rb.Velocity.X > 1f);
    }
}
