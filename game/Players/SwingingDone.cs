using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Tallfen.Scripts.Utilities;

namespace Tallfen.Scripts.Players;

/// <summary>
/// The hero's rope swing. <see cref="StartSwing"/> (called by the controller after its own checks) hangs the hero's
/// body from an anchor 20 up and 5 ahead of it on a spring joint slack between a quarter and four fifths of the
/// distance; each frame the stick and the keys push the body, the model leans toward the anchor, and the swing ends
/// by itself once the hero is less than <see cref="maxSwingHeight"/> below the anchor. <see cref="StopSwing"/> ends
/// it, stamps the time and removes the joint. <see cref="CanSwing"/> is false inside a no-swing zone and for
/// <see cref="swingThreshHold"/> seconds after a swing. Zones are counted, so leaving one of two overlapping zones
/// still blocks; a zone that is switched off or removed counts as left. Main thread, frame step and contacts.
/// </summary>
internal class SwingingDone : Behaviour
{
    public const float AnchorHeight = 20f;
    public const float AnchorAhead = 5f;
    public const float RopeSpread = 5f;

    public Transform? gunTip;
    public Transform? player;
    public PlayerController? playerController;
    public GameObject? model;
    public float maxSwingHeight = 3f;
    public float swingThreshHold = 1.5f;
    public LayerMask noSwingingZoneLayerMask = 1 << GameLayers.NoSwingZone;
    public Vector3 swingPoint;
    public SpringJoint? joint;
    public Transform? orientation;
    public RigidBody? rb;
    public float horizontalThrustForce = 400f;
    public float forwardThrustForce;
    public float extendCableSpeed;
    /// <summary>Not read: the swing button is the HUD's (the input layer has no mouse key to default to).</summary>
    public InputKey swingKey = InputKey.None;
    public float _lastSwingTime;
    public bool _blockSwing;

    /// <summary>The no-swing zones the hero is inside now.</summary>
    private readonly List<Collider> zones = new();

    public bool IsSwinging { get; protected set; }

    public Vector3 Left { get; private set; }

    public Vector3 Right { get; private set; }

    public virtual bool CanSwing => !_blockSwing && Time.GameTime - _lastSwingTime >= swingThreshHold;

    protected override void Start() => _lastSwingTime = -swingThreshHold;

    public virtual void StartSwing()
    {
        var body = IsAlive(player) ? player : Transform;
        IsSwinging = true;
        var f = Mathx.Normalize(new Vector3(Transform.Forward.X, 0f, Transform.Forward.Z));
        var r = Transform.Right;
        var anchor = Transform.Position + Vector3.UnitY * AnchorHeight + f * AnchorAhead;
        Left = anchor + r * RopeSpread;
        Right = anchor - r * RopeSpread;
        if (IsAlive(playerController))
        {
            playerController.ResetRestrictions();
            playerController.swinging = true;
        }
        swingPoint = anchor;
        joint = body.GameObject.AddComponent<SpringJoint>();
        joint.ConnectedAnchor = swingPoint;
        float d = Vector3.Distance(body.Position, swingPoint);
        joint.MaxDistance = d * 0.8f;
        joint.MinDistance = d * 0.25f;
        joint.Spring = 4.5f;
        joint.Damper = 7f;
        joint.MassScale = 4.5f;
    }

    public virtual void StopSwing()
    {
        if (!IsSwinging) return;
        IsSwinging = false;
        if (IsAlive(playerController)) playerController.swinging = false;
        _lastSwingTime = Time.GameTime;
        if (IsAlive(joint)) Destroy(joint);
        joint = null;
    }

    protected override void Update()
    {
        PruneZones();
        if (IsSwinging)
        {
            if (IsAlive(model))
            {
                model.Transform.LookAt(swingPoint);
                model.Transform.LocalEulerAngles = new Vector3(-model.Transform.LocalEulerAngles.X, 0f, 0f);
            }
            if (Transform.Position.Y > swingPoint.Y - maxSwingHeight) StopSwing();
        }
        if (IsAlive(joint)) Steer();
    }

    private void Steer()
    {
        if (!IsAlive(rb)) return;
        float k = horizontalThrustForce * Time.DeltaTime;
        var axes = IsAlive(orientation) ? orientation! : Transform;
        // The keyboard axes are the desktop bindings' move keys (D and A, W and S, and the arrows).
        float h = GameInput.GetAxisRaw("Horizontal"), v = GameInput.GetAxisRaw("Vertical");
        if (h != 0f || v != 0f) rb!.AddForce((axes.Right * h + axes.Forward * v) * k);
        var stick = IsAlive(playerController) && IsAlive(playerController!.joystick) ? playerController.joystick!.Direction : Vector2.Zero;
        var camera = IsAlive(playerController) && IsAlive(playerController!.MainCamera) ? playerController.MainCamera!.Transform : null;
        if (camera == null || stick == Vector2.Zero) return;
        var cf = Mathx.Normalize(new Vector3(camera.Forward.X, 0f, camera.Forward.Z));
        var cr = Mathx.Normalize(new Vector3(camera.Right.X, 0f, camera.Right.Z));
        rb.AddForce((cr * stick.X + cf * 3f * stick.Y) * stick.Length() * k);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!LayerMaskChecker.LayerInLayerMask(other.GameObject.Layer, noSwingingZoneLayerMask)) return;
        if (!zones.Contains(other)) zones.Add(other);
        _blockSwing = true;
        StopSwing();
    }

    protected override void OnTriggerExit(Collider other)
    {
        zones.Remove(other);
        _blockSwing = zones.Count > 0;
    }

    /// <summary>Zones switched off or removed while the hero was inside count as left.</summary>
    private void PruneZones()
    {
        for (int i = zones.Count - 1; i >= 0; i--)
        {
            var z = zones[i];
            if (!IsAlive(z) || !z.IsActiveAndEnabled) zones.RemoveAt(i);
        }
        _blockSwing = zones.Count > 0;
    }
}
