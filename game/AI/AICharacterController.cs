using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Tweening;
using Orvel.CharacterControl;
using Pellmoor.AI.Action;

namespace Pellmoor.AI;

/// <summary>
/// The enemy's rigid-body mover and death sequence. Main thread only: steering in the fixed step, the speed cap
/// in the frame call, and the spin is cleared after every frame.
/// </summary>
/// <remarks>
/// While moving and alive each fixed step turns the body toward <see cref="MoveTarget"/> (about the vertical axis
/// only unless <see cref="isAIFly"/>) and pushes it along its forward; there is no arrival test, callers stop it
/// or give it a new target. The cap keeps the horizontal speed (all of it for flyers) at most <see cref="speed"/>
/// and never changes the vertical speed. A death is processed once per life: the mover stops, the brain is
/// switched off, the object leaves the target registry, the death trigger fires, the body keeps its size for
/// 1.5 s of game time, shrinks to nothing over 1 s and is then deactivated; <see cref="Died"/> is raised in the
/// frame of the death. Enabling the object again after a death starts a new life at its original size.
/// </remarks>
public class AICharacterController : Behaviour
{
    public const string AttackStateName = "Attack";
    private const float ShrinkDelay = 1.5f;
    private const float ShrinkDuration = 1f;

    public RigidBody? rb;
    public float speed = 3f;
    public float forceMultiplier = 10f;
    /// <summary>Fraction of the way to the wanted heading turned per second.</summary>
    public float rotateSpeed = 5f;
    public bool isAIFly;
    public Signal Died = new();
    public CustomAiBrain? aiBrain;
    public AIActionAttack? aiActionAttack;
    public LayeredObject? layeredObject;

    protected Vector3 _target;
    protected bool _isDied;
    protected bool _isMoving;
    private Vector3 lifeScale = Vector3.One;
    private Tween? shrink;

    /// <summary>The point the mover steers to; a path follower may write it together with <see cref="IsMoving"/>.</summary>
    public Vector3 MoveTarget
    {
        get => _target;
        set => _target = value;
    }

    public bool IsMoving
    {
        get => _isMoving;
        set => _isMoving = value;
    }

    public bool IsDied => _isDied;

    protected override void Awake() => lifeScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        if (_isDied) StartNewLife();
    }

    public void MoveTo(Vector3 target)
    {
        _target = target;
        _isMoving = true;
    }

    public void StopMove() => _isMoving = false;

    /// <summary>Moves the brain to the state named "Attack" once the bite's cooldown has run out; nothing otherwise.</summary>
    public void Attack()
    {
        if (aiBrain == null || aiActionAttack == null || !aiActionAttack.CanAttack) return;
        aiBrain.TransitionToState(AttackStateName);
    }

    /// <summary>The death sequence; a second call in the same life does nothing.</summary>
    public void OnDie()
    {
        if (_isDied) return;
        _isDied = true;
        if (rb != null) rb.Velocity = Vector3.Zero;
        if (aiBrain != null) aiBrain.BrainActive = false;
        if (layeredObject != null) layeredObject.Enabled = false;
        var animator = EnemyBrains.AnimatorOf(aiBrain);
        if (animator != null) animator.OnDeath();
        var go = GameObject;
        shrink = Transform.ScaleTo(Vector3.Zero, ShrinkDuration)
            .SetDelay(ShrinkDelay)
            .SetLink(go)
            .OnComplete(() => go.SetActive(false));
        if (isAIFly && rb != null) rb.UseGravity = true;
        Died.Invoke();
    }

    protected override void FixedUpdate() => MoveToTarget();

    protected override void Update() => SpeedControl();

    protected override void LateUpdate()
    {
        // A velocity set wakes the body, so only a spin it has is cleared: a waiting enemy's body may sleep.
        if (rb != null && rb.AngularVelocity != Vector3.Zero) rb.AngularVelocity = Vector3.Zero;
    }

    protected virtual void MoveToTarget()
    {
        if (_isDied || !_isMoving || rb == null) return;
        var toTarget = _target - rb.Position;
        if (!isAIFly) toTarget.Y = 0f;
        var wanted = Mathx.LookRotation(toTarget);
        var rotation = Mathx.Slerp(rb.Rotation, wanted, rotateSpeed * Time.FixedDeltaTime);
        rb.Rotation = rotation;
        var push = Vector3.Transform(Vector3.UnitZ, rotation);
        if (!isAIFly) push.Y = 0f;
        rb.AddForce(Mathx.Normalize(push) * (speed * forceMultiplier));
    }

    protected virtual void SpeedControl()
    {
        if (rb == null) return;
        var v = rb.Velocity;
        var h = isAIFly ? v : new Vector3(v.X, 0f, v.Z);
        float length = h.Length();
        if (length <= speed || length <= 0f) return;
        rb.Velocity = new Vector3(v.X / length * speed, v.Y, v.Z / length * speed);
    }

    private void StartNewLife()
    {
        _isDied = false;
        _isMoving = false;
        if (shrink is not null && shrink.IsActive) shrink.Kill();
        shrink = null;
        Transform.LocalScale = lifeScale;
        if (aiBrain != null) aiBrain.BrainActive = true;
        if (layeredObject != null) layeredObject.Enabled = true;
        if (isAIFly && rb != null) rb.UseGravity = false;
    }
}
