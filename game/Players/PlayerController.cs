using System.Numerics;
using Brackwood.Components;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.Players.SpecialAbilities;

namespace Tallfen.Scripts.Players;

/// <summary>
/// Turns stick input into the hero's physics-driven running, turning, jumping and air control, keeps its movement
/// <see cref="state"/> and is the gate for attacks, special abilities, rope swings and jumps. The frame call tests
/// the ground, caps the speed and moves between states; the physics step reads the stick (non-zero keyboard axes
/// replace it), turns the body and applies the forces. Nothing runs in the states <see cref="CharacterState.die"/>
/// and <see cref="CharacterState.win"/> or while input is blocked. A melee or ability animation cut short returns
/// the hero to <see cref="CharacterState.waitForNewState"/>, so an attack can never lock it. Callbacks are plain
/// and synchronous. Main thread.
/// </summary>
internal sealed class PlayerController : Behaviour
{
    /// <summary>Melee and ability states whose early end must still deliver their done call.</summary>
    public const string MeleeStateName = "MeleeAttack";
    public const string SpecialStateName = "SpecialSkill";
    /// <summary>A resting body's solver jitter, below which the body counts as not rising.</summary>
    private const float RestingRise = 0.05f;

    public float groundRotateSpeed = 300f;
    public float airRotateSpeed = 150f;
    public CameraFollowObjectController? cameraFollowController;
    public SwingingDone? swingingDone;
    public PlayerAnimatorManager? playerAnimatorManager;
    public PlayerHandleWeapon? playerHandleWeapon;
    public SpecialAbility? specialAbility;
    public float moveSpeed;
    public float walkSpeed = 6f;
    public float swingSpeed = 10f;
    public float groundDrag = 5f;
    public float jumpForce = 7f;
    public float jumpCooldown = 0.4f;
    public float airMultiplier = 0.4f;
    public float airXZDrag = 1f;
    public bool readyToJump;
    public float startYScale;
    public InputKey jumpKey = InputKey.Space;
    public Joystick? joystick;
    public float playerHeight = 1.7f;
    public Vector3 boxCastOffset = new(0, 0.3f, 0);
    public Vector3 boxCastHalfExtents = new(0.25f, 0.2f, 0.25f);
    public Vector3 SlopeRaycastOffset = new(0, 0.85f, 0);
    public LayerMask whatIsGround;
    /// <summary>Layers the slope ray sees (the default layers without the hero's own).</summary>
    public LayerMask slopeMask = LayerMask.DefaultQueryLayers;
    public bool grounded;
    public float maxSlopeAngle = 40f;
    public RaycastHit slopeHit;
    public bool exitingSlope;
    public Transform? orientation;
    public float horizontalInput;
    public float verticalInput;
    public Vector3 moveDirection;
    public RigidBody? rb;
    public CharacterState state = CharacterState.idle;
    public bool activeGrapple;
    public bool swinging;
    public Vector2 input;
    public float lastJumpTime;
    public bool requestingSwing;
    public bool requestJump;
    public bool blockInput;
    public bool _isUseSpecialSkill;
    public bool enableMovementOnNextTouch;
    public Vector3 velocityToSet;

    private TouchPad? _lookTouchPad;
    private Animator? watchedAnimator;

    public GameObject? MainCamera { get; set; }

    public VirtualCameraController? VirtualCameraController { get; set; }

    /// <summary>The look pad; setting it hands it to the follow camera.</summary>
    public TouchPad? LookTouchPad
    {
        get => _lookTouchPad;
        set
        {
            _lookTouchPad = value;
            if (IsAlive(cameraFollowController)) cameraFollowController.SetLookTouchPad(value);
        }
    }

    public Action? Died;
    public Action? SwingStarted;
    public Action? JumpStated;
    public Action<float>? SpecialAbilityEnded;
    public Action? SpecialAbilityCanceled;

    private bool Stopped => state is CharacterState.die or CharacterState.win || blockInput;

    protected override void Start()
    {
        if (IsAlive(rb)) rb.FreezeRotation = true;
        state = CharacterState.idle;
        readyToJump = true;
        _isUseSpecialSkill = false;
        watchedAnimator = IsAlive(playerAnimatorManager) ? playerAnimatorManager.animator : null;
        if (IsAlive(watchedAnimator)) watchedAnimator.StateLeftEarly += OnAnimationCut;
    }

    protected override void OnDestroy()
    {
        if (IsAlive(watchedAnimator)) watchedAnimator.StateLeftEarly -= OnAnimationCut;
    }

    // ---- commands --------------------------------------------------------------------------

    public bool Attack()
    {
        if (_isUseSpecialSkill) CancelSpecialAbility();
        if (state is CharacterState.swinging or CharacterState.die or CharacterState.usingSpecialAttack) return false;
        if (IsAlive(playerHandleWeapon)) playerHandleWeapon.Use();
        return true;
    }

    public void UnAttack()
    {
        if (IsAlive(playerHandleWeapon)) playerHandleWeapon.UnUse();
    }

    public bool UseSpecialAbility()
    {
        if (!IsAlive(specialAbility) || !specialAbility.CanUse) return false;
        if (state is CharacterState.swinging or CharacterState.die or CharacterState.meleeAttack) return false;
        specialAbility.Use();
        return true;
    }

    public void RequestJump() => requestJump = true;

    public void RequestSwing()
    {
        requestingSwing = true;
        TryStartSwing();
    }

    public void StopSwing()
    {
        requestingSwing = false;
        if (IsAlive(swingingDone)) swingingDone.StopSwing();
    }

    public void OnDie()
    {
        state = CharacterState.die;
        Halt(1000f);
        if (IsAlive(swingingDone)) swingingDone.StopSwing();
        if (IsAlive(playerHandleWeapon)) playerHandleWeapon.UnUse();
        if (IsAlive(playerAnimatorManager)) playerAnimatorManager.TriggerDeath();
        Died?.Invoke();
    }

    public void OnWin()
    {
        state = CharacterState.win;
        Halt(1000f);
        if (IsAlive(playerAnimatorManager)) playerAnimatorManager.TriggerDance();
    }

    public void BlockPlayerInPut()
    {
        blockInput = true;
        Halt(0f);
        if (IsAlive(playerAnimatorManager)) playerAnimatorManager.TriggerIdle();
    }

    public void UnBlockPlayerInPut() => blockInput = false;

    public void OnMeleeAttack()
    {
        state = CharacterState.meleeAttack;
        if (IsAlive(playerAnimatorManager)) playerAnimatorManager.TriggerMeleeAttack();
    }

    public void OnMeleeAttackDone() => state = CharacterState.waitForNewState;

    public void OnUseSpecialAttack()
    {
        if (!IsAlive(specialAbility)) return;
        _isUseSpecialSkill = true;
        state = CharacterState.usingSpecialAttack;
    }

    public void OnUseSpecialAttackDone()
    {
        state = CharacterState.waitForNewState;
        SpecialAbilityEnded?.Invoke(IsAlive(specialAbility) ? specialAbility.cooldown : 0f);
        _isUseSpecialSkill = false;
    }

    public void OnSpecialAbilityCanceled() => CancelSpecialAbility();

    /// <summary>Launches a grapple jump to <paramref name="target"/> over an apex <paramref name="trajectoryHeight"/>
    /// above the hero; false (and nothing happens) when the apex is not above the hero and the target.</summary>
    public bool JumpToPosition(Vector3 target, float trajectoryHeight)
    {
        if (!IsAlive(rb)) return false;
        float g = PhysicsWorld.Gravity.Y;
        var p = rb.Position;
        float h = trajectoryHeight;
        float drop = target.Y - p.Y - h;
        // Above the apex, or with no apex at all, there is no such flight: the square roots would be of negatives.
        if (!(g < 0f) || !(h > 0f) || drop > 0f) return false;
        float time = MathF.Sqrt(-2f * h / g) + MathF.Sqrt(2f * drop / g);
        velocityToSet = new Vector3((target.X - p.X) / time, MathF.Sqrt(-2f * g * h), (target.Z - p.Z) / time);
        activeGrapple = true;
        Invoke(nameof(SetVelocity), 0.1f);
        Invoke(nameof(ResetRestrictions), 3f);
        return true;
    }

    public void SetVelocity()
    {
        enableMovementOnNextTouch = true;
        if (IsAlive(rb)) rb.Velocity = velocityToSet;
    }

    public void ResetRestrictions() => activeGrapple = false;

    public void ResetJump()
    {
        readyToJump = true;
        exitingSlope = false;
    }

    // ---- frame -----------------------------------------------------------------------------

    protected override void Update()
    {
        if (Stopped) return;
        if (!readyToJump && lastJumpTime + jumpCooldown < Time.GameTime)
        {
            readyToJump = true;
            exitingSlope = false;
        }
        if (requestingSwing) TryStartSwing();
        GroundTest();
        SpeedControl();
        StateHandler();
        if (IsAlive(rb)) rb.Drag = grounded && !activeGrapple ? groundDrag : 0f;
    }

    protected override void FixedUpdate()
    {
        if (Stopped) return;
        MyInput();
        MovePlayer();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!enableMovementOnNextTouch) return;
        enableMovementOnNextTouch = false;
        ResetRestrictions();
    }

    private void GroundTest()
    {
        bool was = grounded;
        if (!swinging && IsAlive(rb) && rb.Velocity.Y <= RestingRise)
            grounded = PhysicsWorld.BoxCast(Transform.Position + boxCastOffset, boxCastHalfExtents, -Vector3.UnitY, Quaternion.Identity, boxCastHalfExtents.Y, whatIsGround);
        else grounded = false;
        if (was || !grounded) return;
        if (IsAlive(VirtualCameraController)) VirtualCameraController.ChangeToWalkCamera();
        if (IsAlive(cameraFollowController)) cameraFollowController.OnTouchGround();
    }

    private void SpeedControl()
    {
        if (activeGrapple || !IsAlive(rb)) return;
        var v = rb.Velocity;
        if (OnSlope() && !exitingSlope)
        {
            if (v.Length() > moveSpeed) rb.Velocity = Mathx.Normalize(v) * moveSpeed;
            return;
        }
        var flat = new Vector3(v.X, 0, v.Z);
        if (flat.Length() <= moveSpeed) return;
        var limited = Mathx.Normalize(flat) * moveSpeed;
        rb.Velocity = new Vector3(limited.X, v.Y, limited.Z);
    }

    private void StateHandler()
    {
        if (swinging && state != CharacterState.swinging)
        {
            state = CharacterState.swinging;
            moveSpeed = swingSpeed;
            if (IsAlive(playerAnimatorManager)) playerAnimatorManager.TriggerSwing();
            return;
        }
        if (!grounded)
        {
            if (state != CharacterState.swinging) state = CharacterState.air;
            return;
        }
        if (state is CharacterState.meleeAttack or CharacterState.usingSpecialAttack) return;
        if (input.LengthSquared() < 1e-10f)
        {
            if (state == CharacterState.idle) return;
            state = CharacterState.idle;
            if (IsAlive(playerAnimatorManager)) playerAnimatorManager.TriggerIdle();
        }
        else if (state != CharacterState.walking)
        {
            state = CharacterState.walking;
            moveSpeed = walkSpeed;
            if (IsAlive(playerAnimatorManager)) playerAnimatorManager.TriggerRun();
        }
    }

    // ---- physics step ----------------------------------------------------------------------

    private void MyInput()
    {
        input = IsAlive(joystick) ? joystick.Direction : Vector2.Zero;
        float h = GameInput.GetAxisRaw("Horizontal"), v = GameInput.GetAxisRaw("Vertical");
        if (h != 0f || v != 0f) input = new Vector2(h, v);
        if (input.Length() > 0.1f && state is not (CharacterState.meleeAttack or CharacterState.usingSpecialAttack)) Turn();
        horizontalInput = 0f;
        verticalInput = input.Length();
        if ((GameInput.GetKey(jumpKey) || requestJump) && readyToJump && grounded) Jump();
        requestJump = false;
    }

    private void Turn()
    {
        if (!IsAlive(rb)) return;
        // Straight back always turns the same way round, never flipping between the two sides.
        if (input.X == 0f && input.Y < 0f) input.X = 0.001f;
        float cameraYaw = IsAlive(MainCamera) ? Mathx.ToEuler(MainCamera.Transform.Rotation).Y : 0f;
        float target = cameraYaw + Mathx.Atan2Deg(input.X, input.Y);
        rb.Rotation = Mathx.FromEuler(0f, TurnedYaw(Mathx.ToEuler(rb.Rotation).Y, target, (grounded ? groundRotateSpeed : airRotateSpeed) * Time.DeltaTime), 0f);
    }

    /// <summary>The yaw <paramref name="current"/> moved toward <paramref name="target"/> the shorter way by at most
    /// <paramref name="maxStep"/> degrees, landing exactly on it when it is within that step.</summary>
    public static float TurnedYaw(float current, float target, float maxStep)
    {
        float delta = Mathx.DeltaAngle(current, target);
        if (MathF.Abs(delta) <= maxStep) return target;
        return current + MathF.Sign(delta) * maxStep;
    }

    private void MovePlayer()
    {
        if (activeGrapple || swinging || !IsAlive(rb)) return;
        var axes = IsAlive(orientation) ? orientation : Transform;
        moveDirection = axes.Forward * verticalInput + axes.Right * horizontalInput;
        var direction = Mathx.Normalize(moveDirection);
        bool onSlope = OnSlope();
        if (onSlope && !exitingSlope)
        {
            rb.AddForce(Mathx.Normalize(Mathx.ProjectOnPlane(direction, slopeHit.Normal)) * moveSpeed * 20f);
            if (rb.Velocity.Y > 0f) rb.AddForce(Vector3.UnitY * -80f);
        }
        else if (grounded) rb.AddForce(direction * moveSpeed * 10f);
        else
        {
            rb.AddForce(direction * moveSpeed * 10f * airMultiplier);
            rb.Velocity = AirDamped(rb.Velocity, airXZDrag, Time.DeltaTime);
        }
        rb.UseGravity = !onSlope;
    }

    /// <summary>The horizontal velocity damped by <paramref name="drag"/> per second over <paramref name="dt"/>; the
    /// factor never goes below 0, so a strong drag stops the body and never reverses it.</summary>
    public static Vector3 AirDamped(Vector3 velocity, float drag, float dt)
    {
        float k = MathF.Max(0f, 1f - drag * dt);
        return new Vector3(velocity.X * k, velocity.Y, velocity.Z * k);
    }

    private bool OnSlope()
    {
        float reach = playerHeight * 0.5f + 0.3f;
        if (!PhysicsWorld.Raycast(Transform.Position + SlopeRaycastOffset, -Vector3.UnitY, out slopeHit, reach, slopeMask)) return false;
        float angle = Mathx.Angle(Vector3.UnitY, slopeHit.Normal);
        return angle < maxSlopeAngle && angle != 0f;
    }

    private void Jump()
    {
        if (!readyToJump || !grounded || Stopped || !IsAlive(rb)) return;
        if (_isUseSpecialSkill) CancelSpecialAbility();
        exitingSlope = true;
        grounded = false;
        readyToJump = false;
        var v = rb.Velocity;
        rb.Velocity = new Vector3(v.X, 0f, v.Z);
        rb.AddForce(Transform.Up * jumpForce, ForceMode.Impulse);
        lastJumpTime = Time.GameTime;
        state = CharacterState.jumping;
        if (IsAlive(playerAnimatorManager)) playerAnimatorManager.TriggerJump();
        JumpStated?.Invoke();
    }

    private void TryStartSwing()
    {
        if (!IsAlive(swingingDone) || !swingingDone.CanSwing || swingingDone.IsSwinging || state == CharacterState.die) return;
        if (_isUseSpecialSkill) CancelSpecialAbility();
        if (IsAlive(cameraFollowController)) cameraFollowController.TryChangeToStraitMode();
        if (IsAlive(VirtualCameraController)) VirtualCameraController.ChangeToSwingCamera();
        swingingDone.StartSwing();
        SwingStarted?.Invoke();
    }

    private void CancelSpecialAbility()
    {
        SpecialAbilityCanceled?.Invoke();
        _isUseSpecialSkill = false;
    }

    private void Halt(float mass)
    {
        if (!IsAlive(rb)) return;
        if (mass > 0f) rb.Mass = mass;
        rb.Velocity = Vector3.Zero;
    }

    /// <summary>A melee or ability animation left before its end (input blocked, a new animation): the done call
    /// its end event would have made still comes, so the state waits for new input again.</summary>
    private void OnAnimationCut(AnimatorStateChange change)
    {
        var from = change.From?.Name;
        if (from == MeleeStateName && state == CharacterState.meleeAttack) OnMeleeAttackDone();
        else if (from == SpecialStateName && state == CharacterState.usingSpecialAttack) OnUseSpecialAttackDone();
    }
}
