using System.Numerics;
using Engine.Logging;

namespace Engine.Input;

/// <summary>
/// The game's view of input for the current frame, sampled at step 2: keys (by code or by name) held,
/// pressed and released this frame; the raw axes "Horizontal" and "Vertical" (−1, 0 or 1 from A/D or the
/// left/right arrows and W/S or up/down; a connected gamepad's stick when the keys give 0) and the mouse
/// delta axes "Mouse X" and "Mouse Y"; the mouse (pointer −1, never a touch); touches in first-contact order;
/// the device orientation. Positions are pixels with the origin at the bottom left and y up.
/// </summary>
/// <remarks>Mouse button queries answer for gameplay: a press that landed on the UI reads as not pressed, so
/// it never reaches gameplay input. <see cref="GetRawMouseButton"/> gives the device state. Unknown names
/// read as 0 or false, with one error line per name. While a holder blocks gameplay input (a full-screen
/// overlay), keys, axes and mouse buttons read as released and 0; the UI still gets its pointers.</remarks>
public static class GameInput
{
    private const float StickDeadZone = 0.2f;
    private const float MouseAxisScale = 0.1f;

    private static InputState S => InputState.Get();

    /// <summary>The script the headless host feeds (the default device of any host without one).</summary>
    public static InputScript Script => S.Script;

    /// <summary>Installs the device sampled every frame (the window host's); none returns to the script.</summary>
    public static void InstallDevice(IInputDevice? device) => S.Device = device;

    /// <summary>Withholds gameplay input until <paramref name="holder"/> releases it; several holders may block at once.</summary>
    public static void BlockGameplay(object holder) => S.GameplayBlockers.Add(holder);

    public static void ReleaseGameplay(object holder) => S.GameplayBlockers.Remove(holder);

    /// <summary>True while a holder withholds gameplay input.</summary>
    public static bool GameplayBlocked => S.GameplayBlocked;

    public static bool GetKey(InputKey key) => !S.GameplayBlocked && S.KeyHeld(key);
    public static bool GetKeyDown(InputKey key) => !S.GameplayBlocked && S.KeyDown(key);
    public static bool GetKeyUp(InputKey key) => !S.GameplayBlocked && S.KeyUp(key);

    public static bool GetKey(string name) => KeyNames.TryFind(name, out var k) && GetKey(k);
    public static bool GetKeyDown(string name) => KeyNames.TryFind(name, out var k) && GetKeyDown(k);
    public static bool GetKeyUp(string name) => KeyNames.TryFind(name, out var k) && GetKeyUp(k);

    /// <summary>The named axis, raw (no smoothing).</summary>
    public static float GetAxis(string name) => GetAxisRaw(name);

    public static float GetAxisRaw(string name)
    {
        var s = S;
        switch (name)
        {
            case "Horizontal": return KeyAxis(s, InputKey.D, InputKey.Right, InputKey.A, InputKey.Left, s.GamepadStick.X);
            case "Vertical": return KeyAxis(s, InputKey.W, InputKey.Up, InputKey.S, InputKey.Down, s.GamepadStick.Y);
            case "Mouse X": return s.GameplayBlocked ? 0 : s.MouseDelta.X * MouseAxisScale;
            case "Mouse Y": return s.GameplayBlocked ? 0 : s.MouseDelta.Y * MouseAxisScale;
            default:
                KeyNames.ReportUnknown("Input axis " + name + " is not set up.");
                return 0f;
        }
    }

    private static float KeyAxis(InputState s, InputKey plus, InputKey plusAlt, InputKey minus, InputKey minusAlt, float stick)
    {
        if (s.GameplayBlocked) return 0;
        float v = 0;
        if (s.KeyHeld(plus) || s.KeyHeld(plusAlt)) v += 1;
        if (s.KeyHeld(minus) || s.KeyHeld(minusAlt)) v -= 1;
        if (v == 0 && s.GamepadConnected && MathF.Abs(stick) > StickDeadZone) v = Math.Clamp(stick, -1f, 1f);
        return v;
    }

    public static Vector2 MousePosition => S.MousePosition;

    /// <summary>Wheel movement this frame.</summary>
    public static float MouseScrollDelta => S.MouseWheel;

    public static bool MousePresent => S.HasMouse;

    /// <summary>Held, for gameplay: false while the press belongs to the UI.</summary>
    public static bool GetMouseButton(int button) => S.Button(button) && !OwnedByUi(S);
    public static bool GetMouseButtonDown(int button) => S.ButtonDown(button) && !OwnedByUi(S);
    public static bool GetMouseButtonUp(int button) => S.ButtonUp(button) && !OwnedByUi(S);

    /// <summary>The device state, UI presses included.</summary>
    public static bool GetRawMouseButton(int button) => S.Button(button);

    private static bool OwnedByUi(InputState s) => s.GameplayBlocked || s.PointersOnUi.Contains(PointerIds.Mouse) || s.MouseOverUi;

    /// <summary>Whether the pointer (−1 the mouse, else a finger id) is over or pressing a UI target.</summary>
    public static bool IsPointerOverUi(int pointerId = PointerIds.Mouse)
        => S.PointersOnUi.Contains(pointerId) || (pointerId == PointerIds.Mouse && S.MouseOverUi);

    public static int TouchCount => S.Touches.Count;

    /// <summary>The touch at <paramref name="index"/> in first-contact order (a default one when out of range).</summary>
    public static Touch GetTouch(int index)
    {
        var t = S.Touches;
        return (uint)index < (uint)t.Count ? t[index] : default;
    }

    public static IReadOnlyList<Touch> Touches => S.Touches;

    public static DeviceOrientation DeviceOrientation => S.Orientation;

    /// <summary>Makes every later sample report <paramref name="orientation"/> whatever the device says;
    /// none gives the device's reading back.</summary>
    public static void InjectOrientation(DeviceOrientation? orientation) => S.OrientationOverride = orientation;

    public static bool GamepadConnected => S.GamepadConnected;
}
