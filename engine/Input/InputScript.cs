using System.Numerics;
using Engine.UI;

namespace Engine.Input;

/// <summary>
/// Scripted input for the headless host (and the default device of any host without one). What it is told
/// holds until changed: a held key stays down, the mouse stays where it was put, a finger stays on the screen
/// until lifted. <see cref="Tap"/>, <see cref="Click"/>, <see cref="TouchTap"/> and <see cref="Wheel"/> last one
/// sample: they are a press and its release that both arrive before the next frame. Call it from
/// <c>HeadlessHost.Script</c> or between frames; the next frame's step 2 reads it.
/// </summary>
public sealed class InputScript : IInputDevice
{
    private readonly HashSet<InputKey> held = new();
    private readonly HashSet<InputKey> tapped = new();
    private readonly bool[] buttons = new bool[3];
    private readonly bool[] clicked = new bool[3];
    private readonly List<(int id, Vector2 position)> fingers = new();
    private readonly List<(int id, Vector2 position)> fingerTaps = new();
    private float wheel;

    internal InputScript() { }

    /// <summary>The script of the current host.</summary>
    public static InputScript Current => InputState.Get().Script;

    public Vector2 MousePosition { get; set; }

    public DeviceOrientation Orientation { get; set; }

    /// <summary>A scripted gamepad stick; none means no gamepad.</summary>
    public Vector2? GamepadStick { get; set; }

    /// <summary>A scripted on-screen stick vector that every joystick reports while set.</summary>
    public System.Numerics.Vector2? JoystickVector { get; set; }

    public void Hold(InputKey key) => held.Add(key);

    public void Release(InputKey key) => held.Remove(key);

    /// <summary>Down for exactly one sample.</summary>
    public void Tap(InputKey key) => tapped.Add(key);

    public void ReleaseAll()
    {
        held.Clear();
        tapped.Clear();
        Array.Clear(buttons);
        Array.Clear(clicked);
        fingers.Clear();
        fingerTaps.Clear();
    }

    public void MouseTo(Vector2 position) => MousePosition = position;

    public void MouseDown(int button = 0) { if ((uint)button < 3u) buttons[button] = true; }

    public void MouseUp(int button = 0) { if ((uint)button < 3u) buttons[button] = false; }

    /// <summary>Moves the mouse to <paramref name="position"/> and presses the left button.</summary>
    public void PressAt(Vector2 position)
    {
        MousePosition = position;
        buttons[0] = true;
    }

    /// <summary>Moves the mouse to <paramref name="position"/>, presses and releases before the next frame.</summary>
    public void Click(Vector2 position, int button = 0)
    {
        MousePosition = position;
        if ((uint)button < 3u) clicked[button] = true;
    }

    /// <summary>A press and release on the centre of the named UI object before the next frame; false when no
    /// active object of that name has a rect.</summary>
    public bool ClickOn(string objectName)
    {
        if (!TryCentreOf(objectName, out var p)) return false;
        Click(p);
        return true;
    }

    /// <summary>Moves the mouse to the centre of the named UI object and presses; false when no active object
    /// of that name has a rect.</summary>
    public bool PressOn(string objectName)
    {
        if (!TryCentreOf(objectName, out var p)) return false;
        PressAt(p);
        return true;
    }

    /// <summary>The screen centre of the named active UI object.</summary>
    public static bool TryCentreOf(string objectName, out Vector2 centre)
    {
        centre = default;
        var go = GameObject.Find(objectName);
        if (go == null) return false;
        var rect = go.GetComponent<RectTransform>();
        if (rect == null) return false;
        Canvas.ForceUpdateCanvases();
        centre = rect.ScreenCentre;
        return true;
    }

    public void Wheel(float amount) => wheel += amount;

    public void TouchDown(int fingerId, Vector2 position)
    {
        TouchUp(fingerId);
        fingers.Add((fingerId, position));
    }

    public void TouchMove(int fingerId, Vector2 position)
    {
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].id == fingerId) fingers[i] = (fingerId, position);
    }

    /// <summary>A finger that touches and lifts before the next frame.</summary>
    public void TouchTap(int fingerId, Vector2 position) => fingerTaps.Add((fingerId, position));

    public void TouchUp(int fingerId)
    {
        for (int i = fingers.Count - 1; i >= 0; i--)
            if (fingers[i].id == fingerId) fingers.RemoveAt(i);
    }

    void IInputDevice.Sample(InputSample sample)
    {
        foreach (var k in held) sample.SetKey(k, true);
        foreach (var k in tapped) sample.TapKey(k);
        tapped.Clear();
        for (int i = 0; i < buttons.Length; i++)
        {
            sample.SetMouseButton(i, buttons[i]);
            if (clicked[i]) sample.TapMouseButton(i);
        }
        Array.Clear(clicked);
        sample.MousePosition = MousePosition;
        sample.MouseWheel = wheel;
        wheel = 0;
        for (int i = 0; i < fingers.Count; i++) sample.AddFinger(fingers[i].id, fingers[i].position);
        for (int i = 0; i < fingerTaps.Count; i++) sample.AddFingerTap(fingerTaps[i].id, fingerTaps[i].position);
        fingerTaps.Clear();
        sample.Orientation = Orientation;
        if (GamepadStick is { } stick)
        {
            sample.GamepadConnected = true;
            sample.GamepadStick = stick;
        }
    }
}
