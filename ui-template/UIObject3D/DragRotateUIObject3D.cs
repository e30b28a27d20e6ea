using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Orvel.UITemplate.UIObject3D;

/// <summary>
/// Lets the player turn a <see cref="UIObject3D"/>'s model by dragging its image: a press on the image starts
/// the drag, the pointer's movement (as a share of the screen) sets the turning speed, and on release the
/// speed stops or, with inertia, eases to zero. Left alone with <see cref="autoRotate"/>, the model turns
/// slowly about the up axis; with <see cref="keyboardRotate"/> the arrow keys turn it as well. Turns are about the main camera's up and right axes (the world's when there is no
/// main camera) and are written back into the preview's target rotation. Main thread.
/// </summary>
public class DragRotateUIObject3D : Behaviour
{
    /// <summary>Degrees turned for a drag across the whole screen at a rotation speed of 1.</summary>
    private const float DegreesPerScreen = 180f;
    /// <summary>Degrees per second of the automatic turn at a rotation speed of 1.</summary>
    private const float AutoDegreesPerSecond = 12f;
    /// <summary>Degrees per second of an arrow key's turn at a rotation speed of 1.</summary>
    private const float KeyDegreesPerSecond = 45f;

    public bool autoRotate = true;
    public float rotationSpeed = 2f;
    public bool rotateX = true;
    public bool InvertX;
    public bool RotateY = true;
    public bool InvertY;
    public bool UseInertia;
    public float SlowSpeed = 1f;
    /// <summary>Whether the arrow keys turn the model too (left and right about the up axis, up and down about the right).</summary>
    public bool keyboardRotate;
    public UIObject3D? uiObject3D;
    private bool beingDragged;
    private Vector2 speed;
    private Vector2 averageSpeed;
    private Vector2 lastMousePosition;
    private PointerSignals? trigger;

    public float XMultiplier => InvertX ? -1f : 1f;

    public float YMultiplier => InvertY ? -1f : 1f;

    public bool BeingDragged => beingDragged;

    protected override void Awake()
    {
        if (uiObject3D == null) uiObject3D = GetComponent<UIObject3D>();
        SetupEvents();
    }

    /// <summary>Adds a pointer-down entry to the image's pointer trigger, making the trigger when it is missing.</summary>
    public void SetupEvents()
    {
        var host = uiObject3D != null && uiObject3D.uiObject3DImage != null ? uiObject3D.uiObject3DImage.GameObject : GameObject;
        if (host == null) return;
        trigger = host.GetComponent<PointerSignals>() ?? host.AddComponent<PointerSignals>();
        trigger.PointerDown.RemoveListener(OnPointerDown);
        trigger.PointerDown.AddListener(this, OnPointerDown);
    }

    private void OnPointerDown(PointerEventData e)
    {
        beingDragged = true;
        lastMousePosition = e.Position;
    }

    protected override void Update()
    {
        if (uiObject3D == null || uiObject3D.modelGO == null) return;
        float dt = Time.UnscaledDeltaTime;
        var mouse = GameInput.MousePosition;
        if (beingDragged && GameInput.GetRawMouseButton(0))
        {
            // Speeds are in screens per second, so inertia and its slow-down read the same at any frame rate.
            var delta = mouse - lastMousePosition;
            float perSecond = dt > 0 ? 1f / dt : 0f;
            speed = new Vector2(delta.X / Math.Max(1, Engine.Rendering.Screen.Width) * XMultiplier, delta.Y / Math.Max(1, Engine.Rendering.Screen.Height) * YMultiplier) * perSecond;
            averageSpeed = Vector2.Lerp(averageSpeed, speed, MathF.Min(5f * dt, 1f));
        }
        else
        {
            if (beingDragged)
            {
                beingDragged = false;
                speed = UseInertia ? averageSpeed : Vector2.Zero;
            }
            if (UseInertia) speed = Toward(speed, SlowSpeed * dt);
            else speed = Vector2.Zero;
            averageSpeed = speed;
        }
        lastMousePosition = mouse;

        var model = uiObject3D.modelGO.Transform;
        var camera = Camera.Main;
        var up = camera != null ? camera.Transform.Up : Vector3.UnitY;
        var right = camera != null ? camera.Transform.Right : Vector3.UnitX;
        float yaw = rotateX ? -speed.X * dt * DegreesPerScreen * rotationSpeed : 0f;
        float pitch = RotateY ? speed.Y * dt * DegreesPerScreen * rotationSpeed : 0f;
        var keys = keyboardRotate ? KeyTurn() : Vector2.Zero;
        if (rotateX) yaw -= keys.X * KeyDegreesPerSecond * rotationSpeed * dt * XMultiplier;
        if (RotateY) pitch += keys.Y * KeyDegreesPerSecond * rotationSpeed * dt * YMultiplier;
        if (autoRotate && !beingDragged && speed == Vector2.Zero && keys == Vector2.Zero) yaw -= AutoDegreesPerSecond * rotationSpeed * dt;
        if (yaw == 0f && pitch == 0f) return;
        if (yaw != 0f) model.Rotate(up, yaw, Space.World);
        if (pitch != 0f) model.Rotate(right, pitch, Space.World);
        uiObject3D.TargetRotation = model.LocalEulerAngles;
    }

    private static Vector2 KeyTurn()
        => new((GameInput.GetKey(InputKey.Right) ? 1 : 0) - (GameInput.GetKey(InputKey.Left) ? 1 : 0),
            (GameInput.GetKey(InputKey.Up) ? 1 : 0) - (GameInput.GetKey(InputKey.Down) ? 1 : 0));

    /// <summary>Moves each component of <paramref name="v"/> toward zero by <paramref name="step"/>.</summary>
    private static Vector2 Toward(Vector2 v, float step)
        => new(MathF.Sign(v.X) * MathF.Max(0, MathF.Abs(v.X) - step), MathF.Sign(v.Y) * MathF.Max(0, MathF.Abs(v.Y) - step));
}
