using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Tallfen.Scripts.Components;

/// <summary>
/// A prop that breaks into pieces: it is hidden at once and replaced by a copy of <see cref="fractured"/> whose
/// pieces fly apart, come to rest, then sink out of sight and are removed together with the prop. It breaks once,
/// through <see cref="OnBreak"/> (for instance bound to its health running out) or, for <see cref="BreakType.Force"/>
/// props, on a contact with an object tagged "BreakSurface" whose impulse exceeds <see cref="breakForce"/>, once
/// <see cref="_stableTime"/> seconds have passed since its first frame. Main thread; the fade runs on scaled time.
/// </summary>
internal sealed class BreakItem : Behaviour
{
    public const string BreakSurfaceTag = "BreakSurface";
    /// <summary>The least height a piece counts as while sinking, so a flat piece sinks at a finite speed.</summary>
    public const float MinSinkHeight = 0.1f;

    public BreakType breakType = BreakType.Touch;
    public GameObject? fractured;
    public float breakForce = 2f;
    public float explosionForce = 1000f;
    public float explosionRadius = 2f;
    public float pieceFadeSpeed = 0.25f;
    public float pieceSleepCheckDelay = 0.5f;
    public float pieceDestroyDelay = 2f;
    public Signal Breaked = new();
    public bool isBreak;

    private RigidBody? _rigidbody;
    private float _stableTime = 5f;
    private float _initTime;
    // The first frame may run at game time 0, so "started" is its own fact rather than a zero time stamp.
    private bool started;

    public bool IsBreak => isBreak;

    /// <summary>Seconds after the first frame during which impacts are ignored.</summary>
    public float StableTime
    {
        get => _stableTime;
        set => _stableTime = value;
    }

    protected override void Start()
    {
        _initTime = Time.GameTime;
        started = true;
        _rigidbody = GetComponent<RigidBody>();
    }

    protected override void OnCollisionEnter(Collision collision) => OnImpact(collision.GameObject, ImpulseOf(collision));

    protected override void OnCollisionStay(Collision collision) => OnImpact(collision.GameObject, ImpulseOf(collision));

    /// <summary>The solver's impulse of the contact. Only when the solve gave a touching pair none (a contact found just
    /// ahead of the touch, which the solver did not push in that step) does it fall back to this prop's mass times the
    /// approach speed along the contact normal, so the first touch of a fast hit is not lost.</summary>
    private float ImpulseOf(Collision collision)
    {
        float impulse = collision.Impulse.Length();
        if (impulse > 0f || collision.ContactCount == 0) return impulse;
        float mass = IsAlive(_rigidbody) ? _rigidbody.Mass : 1f;
        return mass * MathF.Abs(Vector3.Dot(collision.RelativeVelocity, collision.GetContact(0).Normal));
    }

    /// <summary>A contact with <paramref name="other"/> of this impulse magnitude: breaks a settled force prop when
    /// the other object is a break surface and the impulse is above <see cref="breakForce"/>.</summary>
    internal void OnImpact(GameObject other, float impulse)
    {
        if (breakType != BreakType.Force || isBreak || !started) return;
        if (Time.GameTime - _initTime < _stableTime) return;
        if (!IsAlive(other) || !other.CompareTag(BreakSurfaceTag)) return;
        if (impulse > breakForce) OnBreak();
    }

    /// <summary>Breaks the prop; a prop that has broken already stays as it is.</summary>
    public void OnBreak()
    {
        if (isBreak) return;
        isBreak = true;
        Breaked.Invoke();

        var body = IsAlive(_rigidbody) ? _rigidbody : GetComponent<RigidBody>();
        var velocity = IsAlive(body) ? body.Velocity : Vector3.Zero;
        if (IsAlive(body)) Destroy(body);
        // The whole prop disappears: its own collider and every renderer of its visible look.
        foreach (var collider in GetComponentsInChildren<Collider>()) collider.Enabled = false;
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>()) renderer.Enabled = false;

        var pieces = new List<RigidBody>();
        if (IsAlive(fractured))
        {
            var copy = Instantiate(fractured, Transform);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.SetActive(true);
            copy.GetComponentsInChildren(pieces);
        }
        var centre = Transform.Position;
        foreach (var piece in pieces)
        {
            piece.Velocity = velocity;
            piece.AddExplosionForce(explosionForce, centre, explosionRadius);
        }
        StartRoutine(FadeOut(pieces));
    }

    private IEnumerator FadeOut(List<RigidBody> pieces)
    {
        var check = new WaitSeconds(pieceSleepCheckDelay);
        int counter = pieces.Count;
        while (counter > 0)
        {
            yield return check;
            // A piece switched off outside the level never comes to rest, so it counts as done.
            foreach (var piece in pieces)
                if (!IsAlive(piece) || !piece.GameObject.ActiveInHierarchy || piece.IsSleeping) counter--;
        }
        yield return new WaitSeconds(pieceDestroyDelay);

        var renderers = new List<MeshRenderer>(pieces.Count);
        var objects = new List<GameObject>(pieces.Count);
        foreach (var piece in pieces)
        {
            if (!IsAlive(piece)) continue;
            var go = piece.GameObject;
            objects.Add(go);
            var renderer = go.GetComponentInChildren<MeshRenderer>();
            if (IsAlive(renderer)) renderers.Add(renderer);
            foreach (var collider in go.GetComponents<Collider>()) Destroy(collider);
            Destroy(piece);
        }

        float speed = pieceFadeSpeed;
        if (speed > 0 && float.IsFinite(speed))
        {
            float progress = 0;
            while (progress < 1f)
            {
                float step = Time.DeltaTime * speed;
                foreach (var renderer in renderers)
                {
                    if (!IsAlive(renderer)) continue;
                    float height = renderer.WorldBounds.Size.Y;
                    if (!(height >= MinSinkHeight)) height = MinSinkHeight;
                    renderer.Transform.Position -= new Vector3(0, step / height, 0);
                }
                progress += step;
                yield return null;
            }
        }
        foreach (var go in objects) Destroy(go);
        Destroy(GameObject);
    }
}
