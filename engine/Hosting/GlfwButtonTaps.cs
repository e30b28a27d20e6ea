using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// Catches mouse presses that are released before the frame reads the button state. Raylib keeps only the level
/// of each button, so a press and release in one event poll (a touchpad tap, a remote desktop) leaves no trace; this
/// installs a button callback in front of Raylib's own (which it still calls) and latches every press until
/// <see cref="TakePressed"/>. The window library's entry points come from <see cref="GlfwEntryPoints"/>; where they
/// are not found (another platform, a stripped build) it stays off and buttons read as before. Main thread: the
/// callback runs inside Raylib's event poll.
/// </summary>
internal static unsafe class GlfwButtonTaps
{
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;
    private static readonly bool[] pressed = new bool[3];

    public static bool Installed { get; private set; }

    /// <summary>Whether the button went down since the last call, clearing the latch.</summary>
    public static bool TakePressed(int button)
    {
        if ((uint)button >= (uint)pressed.Length) return false;
        bool p = pressed[button];
        pressed[button] = false;
        return p;
    }

    /// <summary>Installs the callback once the window exists; false when the entry points are not found.</summary>
    public static bool TryInstall()
    {
        if (Installed) return true;
        var entry = GlfwEntryPoints.Get();
        if (entry is null || entry.SetMouseButtonCallback == 0) return false;
        try
        {
            var window = ((delegate* unmanaged[Cdecl]<IntPtr>)entry.GetCurrentContext)();
            if (window == IntPtr.Zero) return false;
            var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)entry.SetMouseButtonCallback;
            previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)set(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
            Installed = true;
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // 1 is a press; releases and repeats only pass through.
        if (action == 1 && (uint)button < (uint)pressed.Length) pressed[button] = true;
        if (previous != null) previous(window, button, action, mods);
    }
}
