using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>
/// Entry points of the window library, which is linked inside Raylib's binary and not exported: they are found in
/// the binary's full symbol table. Linux 64-bit only; elsewhere, or in a stripped build, there are none. Reading the
/// symbol table takes milliseconds, so the window host starts it on a worker (<see cref="BeginLocate"/>) before the
/// window opens.
/// </summary>
internal static class GlfwEntryPoints
{
    /// <summary>The addresses found; an entry point that is missing is 0, except <see cref="GetCurrentContext"/>,
    /// without which there are none.</summary>
    public sealed record Found(nint GetCurrentContext, nint MakeContextCurrent, nint SetMouseButtonCallback);

    private static Task<Found?>? locating;

    /// <summary>Whether this platform can have them at all.</summary>
    public static bool Possible => OperatingSystem.IsLinux() && Environment.Is64BitProcess;

    /// <summary>Starts finding the entry points on a worker; the window need not exist yet. Main thread, once.</summary>
    public static void BeginLocate()
    {
        if (locating is null && Possible) locating = Task.Run(Locate);
    }

    /// <summary>The entry points, waiting for a search that is still running (or searching now when none was
    /// started); null when there are none.</summary>
    public static Found? Get()
    {
        if (!Possible) return null;
        return locating is { } found ? found.GetAwaiter().GetResult() : Locate();
    }

    /// <summary>The entry points in the loaded Raylib binary, or none. Any thread.</summary>
    private static Found? Locate()
    {
        try
        {
            var handle = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            if (!NativeLibrary.TryGetExport(handle, "InitWindow", out var initWindow)) return null;
            var path = LibraryPath(initWindow);
            if (path is null) return null;
            var symbols = ElfSymbols.Read(path, "InitWindow", "glfwGetCurrentContext", "glfwMakeContextCurrent", "glfwSetMouseButtonCallback");
            if (!symbols.ContainsKey("InitWindow") || !symbols.ContainsKey("glfwGetCurrentContext")) return null;
            nint bias = initWindow - (nint)symbols["InitWindow"];
            nint At(string name) => symbols.TryGetValue(name, out var value) ? bias + (nint)value : 0;
            return new Found(At("glfwGetCurrentContext"), At("glfwMakeContextCurrent"), At("glfwSetMouseButtonCallback"));
        }
        catch (Exception)
        {
            return null;
        }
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
