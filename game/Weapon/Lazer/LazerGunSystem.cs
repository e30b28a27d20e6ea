using System.Numerics;
using Brackwood.Core.SerializableDictionarys;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Utilities;

namespace Tallfen.Scripts.Weapon.Lazer;

/// <summary>
/// The laser: each press of the attack button toggles its beams, releasing does nothing. While firing, every physics
/// step each beam is cast from its origin along the origin's forward axis up to <see cref="maxLength"/> against
/// <see cref="TargetLayerMask"/>, stops at the first hit, and deals <see cref="GunSystem.damage"/> to that hit when it
/// is on <see cref="DestoryLayerMask"/> and has a living health; two beams on one target deal it twice. Its energy is
/// time: after <see cref="Duration"/> seconds of firing it announces the end, switches off and recharges for
/// <see cref="GunSystem.reloadTime"/>; a press while recharging only restarts the clock. The low-energy notice comes
/// once per firing. It never fires projectiles, and keeps its firing state while hidden (the beams simply stop
/// updating). Main thread: the clock on frames, the beams on physics steps; the recharge is a delayed call, which
/// survives the weapon being hidden.
/// </summary>
internal sealed class LazerGunSystem : GunSystem
{
    public SerializableDictionary<LineRenderer, Transform> lazers = new();
    public float maxLength = 30f;
    public float Duration = 5f;
    public float NotificationLowEnergyDuration = 1f;
    public LayerMask TargetLayerMask;
    public LayerMask DestoryLayerMask;
    public float _startTime;
    public bool _isFinishing;
    public Signal NotificationStarted = new();
    public Signal NotificationEnded = new();
    public Signal UnusedWeapon = new();
    /// <summary>Where the recharge is shown; found in the scene when not set.</summary>
    public LevelManager? levelManager;

    private Beam[] beams = Array.Empty<Beam>();

    private readonly record struct Beam(LineRenderer Line, Transform Origin, LazerEffectController? Effect);

    protected override void Awake()
    {
        lazers.OnAfterDeserialize();
        var list = new List<Beam>();
        foreach (var kvp in lazers.keys)
        {
            if (kvp == null || !IsAlive(kvp.key) || !IsAlive(kvp.value) || list.Exists(b => b.Line == kvp.key)) continue;
            var effect = kvp.key.GetComponent<LazerEffectController>();
            list.Add(new Beam(kvp.key, kvp.value, IsAlive(effect) ? effect : null));
        }
        beams = list.ToArray();
    }

    protected override void Start()
    {
        if (!IsAlive(levelManager)) levelManager = FindFirstObjectByType<LevelManager>();
    }

    public override void Use()
    {
        _startTime = Time.GameTime;
        _isFinishing = false;
        if (shooting || reloading)
        {
            PauseLazer();
            return;
        }
        shooting = true;
        PlayFeedback();
        foreach (var b in beams)
        {
            b.Line.Enabled = true;
            if (b.Effect != null && IsAlive(b.Effect.hitParticle)) b.Effect.hitParticle.Play();
        }
    }

    /// <summary>Letting go of the button leaves the beams on.</summary>
    public override void UnUse() { }

    /// <summary>The laser's own frame step replaces the gun's input step.</summary>
    public override void MyInput() { }

    public override void Shoot() => readyToShoot = false;

    public override void ReloadFinish()
    {
        reloading = false;
        Reloaded.Invoke();
    }

    public void StartNotificationLowEnergy()
    {
        _isFinishing = true;
        NotificationStarted.Invoke();
    }

    protected override void Update()
    {
        if (!shooting) return;
        float now = Time.GameTime;
        if (now - _startTime > Duration)
        {
            NotificationEnded.Invoke();
            if (IsAlive(levelManager)) levelManager.ReloadWeapon(reloadTime);
            PauseLazer();
            Reload();
            _startTime = now;
        }
        if (!_isFinishing && now - _startTime + NotificationLowEnergyDuration > Duration) StartNotificationLowEnergy();
    }

    protected override void FixedUpdate()
    {
        if (!shooting) return;
        foreach (var b in beams)
        {
            var from = b.Origin.Position;
            var direction = Mathx.Normalize(b.Origin.Forward);
            Vector3 end;
            if (PhysicsWorld.Raycast(from, direction, out var hit, maxLength, TargetLayerMask))
            {
                end = hit.Point;
                if (LayerMaskChecker.LayerInLayerMask(hit.Collider.GameObject.Layer, DestoryLayerMask))
                {
                    var health = DamageOnTouch.HealthOf(hit.Collider);
                    if (health != null && !health.IsDied) health.TakeDamage(damage);
                }
            }
            else end = from + direction * maxLength;
            b.Line.PositionCount = 2;
            b.Line.SetPosition(0, from);
            b.Line.SetPosition(1, end);
            b.Effect?.SetPosition(end);
        }
    }

    public void PauseLazer()
    {
        shooting = false;
        foreach (var b in beams)
            if (b.Line.PositionCount < 2) return;
        foreach (var b in beams)
        {
            b.Line.Enabled = false;
            var from = b.Origin.Position;
            b.Line.SetPosition(0, from);
            b.Line.SetPosition(1, from);
            if (b.Effect != null && IsAlive(b.Effect.hitParticle)) b.Effect.hitParticle.Stop();
        }
        UnusedWeapon.Invoke();
    }
}
