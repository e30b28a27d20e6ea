using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>
/// Catches mouse presses that are released before the frame reads the button state. Raylib keeps only the level
/// of each button, so a press and release in one event poll (a touchpad tap, a remote desktop) leaves no trace; this
/// installs a button callback in front of Raylib's own (which it still calls) and latches every press until
/// <see cref="TakePressed"/>. The window library is linked inside Raylib's binary and not exported, so its entry
/// points are found in the binary's symbol table; where that is not possible (another platform, a stripped
/// build) it stays off and buttons read as before. Reading the symbol table takes milliseconds, so the window host
/// starts it on a worker (<see cref="BeginLocate"/>) before the window opens. Main thread otherwise: the callback
/// runs inside Raylib's event poll.
/// </summary>
internal static unsafe class GlfwButtonTaps
{
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;
    private static readonly bool[] pressed = new bool[3];

    public static bool Installed { get; private set; }

    /// <summary>The window library's entry points, in the loaded binary.</summary>
    private sealed record EntryPoints(nint GetCurrentContext, nint SetMouseButtonCallback);

    private static Task<EntryPoints?>? locating;

    /// <summary>Whether the button went down since the last call, clearing the latch.</summary>
    public static bool TakePressed(int button)
    {
        if ((uint)button >= (uint)pressed.Length) return false;
        bool p = pressed[button];
        pressed[button] = false;
        return p;
    }

    /// <summary>Starts finding the entry points on a worker; the window need not exist yet. Main thread, once.</summary>
    public static void BeginLocate()
    {
        if (locating is null && OperatingSystem.IsLinux() && Environment.Is64BitProcess) locating = Task.Run(Locate);
    }

    /// <summary>Installs the callback once the window exists; false when the entry points are not found.</summary>
    public static bool TryInstall()
    {
        if (Installed) return true;
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return false;
        var entry = locating is { } found ? found.GetAwaiter().GetResult() : Locate();
        if (entry is null) return false;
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

    /// <summary>The entry points in the loaded Raylib binary, or none. Any thread.</summary>
    private static EntryPoints? Locate()
    {
        try
        {
            var handle = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            if (!NativeLibrary.TryGetExport(handle, "InitWindow", out var initWindow)) return null;
            var path = LibraryPath(initWindow);
            if (path is null) return null;
            var symbols = ElfSymbols.Read(path, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
            if (symbols.Count < 3) return null;
            nint bias = initWindow - (nint)symbols["InitWindow"];
            return new EntryPoints(bias + (nint)symbols["glfwGetCurrentContext"], bias + (nint)symbols["glfwSetMouseButtonCallback"]);
        }
        catch (Exception)
        {
            return null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // 1 is a press; releases and repeats only pass through.
        if (action == 1 && (uint)button < (uint)pressed.Length) pressed[button] = true;
        if (previous != null) previous(window, button, action, mods);
    }

    /// <summary>The file of the loaded library that holds <paramref name="address"/>.</summary>
    private static string? LibraryPath(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            ulong start = Convert.ToUInt64(line[..dash], 16), end = Convert.ToUInt64(line[(dash + 1)..space], 16);
            if ((ulong)address < start || (ulong)address >= end) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    /// <summary>Values of named entries of a 64-bit little-endian ELF file's full symbol table.</summary>
    private static class ElfSymbols
    {
        public static Dictionary<string, ulong> Read(string path, params string[] names)
        {
            var found = new Dictionary<string, ulong>();
            var wanted = Array.ConvertAll(names, Encoding.ASCII.GetBytes);
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length < 64 || bytes[0] != 0x7f || bytes[1] != (byte)'E' || bytes[4] != 2 || bytes[5] != 1) return found;
            ulong shoff = BitConverter.ToUInt64(bytes, 0x28);
            int shentsize = BitConverter.ToUInt16(bytes, 0x3A), shnum = BitConverter.ToUInt16(bytes, 0x3C);
            for (int i = 0; i < shnum; i++)
            {
                long sh = (long)shoff + (long)i * shentsize;
                if (BitConverter.ToUInt32(bytes, (int)sh + 4) != 2) continue; // a full symbol table
                long off = (long)BitConverter.ToUInt64(bytes, (int)sh + 0x18), size = (long)BitConverter.ToUInt64(bytes, (int)sh + 0x20);
                int link = (int)BitConverter.ToUInt32(bytes, (int)sh + 0x28);
                long strSh = (long)shoff + (long)link * shentsize;
                long strOff = (long)BitConverter.ToUInt64(bytes, (int)strSh + 0x18);
                for (long s = off; s + 24 <= off + size; s += 24)
                {
                    long nameAt = strOff + BitConverter.ToUInt32(bytes, (int)s);
                    int nameEnd = Array.IndexOf(bytes, (byte)0, (int)nameAt);
                    if (nameEnd < 0) continue;
                    var name = bytes.AsSpan((int)nameAt, nameEnd - (int)nameAt);
                    for (int n = 0; n < wanted.Length; n++)
                        if (name.SequenceEqual(wanted[n])) found[names[n]] = BitConverter.ToUInt64(bytes, (int)s + 8);
                }
            }
            return found;
        }
    }
}
