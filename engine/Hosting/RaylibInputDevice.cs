using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>
/// The desktop input device: keys, mouse, wheel, touches (none on the desktop) and the first gamepad,
/// read from Raylib once per frame and converted to the bottom-left, y-up pixel convention. Install it once
/// after the window exists; the frame's step 2 samples it. A key or mouse press that was already released when
/// the frame samples is reported as a tap, so it still counts as pressed that frame.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice
{
    private static readonly (InputKey key, KeyboardKey raylib)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<int, InputKey> ByRaylibKey = KeyMap.ToDictionary(k => (int)k.raylib, k => k.key);

    /// <summary>Makes the Raylib device the current host's input device.</summary>
    public static void Install()
    {
        GlfwButtonTaps.TryInstall();
        GameInput.InstallDevice(new RaylibInputDevice());
    }

    private static (InputKey, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(InputKey, KeyboardKey)>();
        foreach (var k in Enum.GetValues<InputKey>())
            if (k != InputKey.None && Enum.TryParse<KeyboardKey>(k.ToString(), out var rk)) list.Add((k, rk));
        return list.ToArray();
    }

    public void Sample(InputSample sample)
    {
        float height = Raylib.GetScreenHeight();
        for (int i = 0; i < KeyMap.Length; i++) sample.SetKey(KeyMap[i].key, Raylib.IsKeyDown(KeyMap[i].raylib));
        // Raylib queues every press of the last poll, also those already released again.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (ByRaylibKey.TryGetValue(k, out var key)) sample.TapKey(key);

        var m = Raylib.GetMousePosition();
        sample.HasMouse = true;
        sample.MousePosition = new Vector2(m.X, height - m.Y);
        sample.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        sample.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        sample.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        for (int b = 0; b < 3; b++)
            if (GlfwButtonTaps.TakePressed(b)) sample.TapMouseButton(b);
        sample.MouseWheel = Raylib.GetMouseWheelMove();

        // The desktop has no touch hardware: Raylib mirrors the mouse as touch point 0 there, and the mouse
        // is a pointer of its own, so touches are read only on touch platforms.
        if (OperatingSystem.IsAndroid() || OperatingSystem.IsIOS())
        {
            int count = Raylib.GetTouchPointCount();
            for (int i = 0; i < count; i++)
            {
                var p = Raylib.GetTouchPosition(i);
                sample.AddFinger(Raylib.GetTouchPointId(i), new Vector2(p.X, height - p.Y));
            }
        }

        if (Raylib.IsGamepadAvailable(0))
        {
            sample.GamepadConnected = true;
            sample.GamepadStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
                -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown)) sample.SetKey(InputKey.Space, true);
        }
    }
}
