using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What an input device reports for one frame: held keys, the mouse, the fingers down, the orientation and
/// a gamepad stick. Positions are pixels with the origin at the bottom left and y up. The engine clears it
/// before each sample and derives the this-frame edges itself. A press that went down and came back up since the
/// last sample is reported as a tap: it reads as held for this sample, so it is pressed this frame and released
/// the next, and never lost.
/// </summary>
public sealed class InputSample
{
    internal readonly bool[] Keys = new bool[KeyCount];
    internal readonly bool[] MouseButtons = new bool[3];
    internal readonly List<(int id, Vector2 position)> Fingers = new(10);

    internal static readonly int KeyCount = Enum.GetValues<InputKey>().Length;

    /// <summary>The mouse position (pixels, y up).</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Whether a mouse exists (the desktop and the headless host have one).</summary>
    public bool HasMouse { get; set; } = true;

    /// <summary>Wheel movement this frame (positive: away from the user).</summary>
    public float MouseWheel { get; set; }

    public DeviceOrientation Orientation { get; set; }

    /// <summary>Whether a gamepad is connected; its left stick feeds the named axes (y up).</summary>
    public bool GamepadConnected { get; set; }

    public Vector2 GamepadStick { get; set; }

    public void SetKey(InputKey key, bool down)
    {
        int i = (int)key;
        if (i > 0 && i < Keys.Length) Keys[i] = down;
    }

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < (uint)MouseButtons.Length) MouseButtons[button] = down;
    }

    /// <summary>Reports a finger touching the screen this frame.</summary>
    public void AddFinger(int fingerId, Vector2 position) => Fingers.Add((fingerId, position));

    /// <summary>Reports a key pressed and released since the last sample.</summary>
    public void TapKey(InputKey key) => SetKey(key, true);

    /// <summary>Reports a mouse button pressed and released since the last sample.</summary>
    public void TapMouseButton(int button) => SetMouseButton(button, true);

    /// <summary>Reports a finger that touched and lifted since the last sample (it begins now and ends next frame).</summary>
    public void AddFingerTap(int fingerId, Vector2 position)
    {
        for (int i = 0; i < Fingers.Count; i++) if (Fingers[i].id == fingerId) return;
        AddFinger(fingerId, position);
    }

    internal void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        Fingers.Clear();
        MouseWheel = 0;
        GamepadConnected = false;
        GamepadStick = Vector2.Zero;
    }
}
