using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>
/// Routes the graphics library's own messages into the engine log: warnings and errors only (its start-up
/// chatter below that is dropped), as warning and error entries. Installed by the window host before the window
/// or the audio device opens, by whichever opens first (installing again changes nothing); the library calls back
/// on whichever thread logs.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        // An exception must never cross back into native code.
        try
        {
            if (level < (int)TraceLogLevel.Warning) return;
            var text = NativeFormat.Format(format, args);
            if (level >= (int)TraceLogLevel.Error) EngineLog.Error(text);
            else EngineLog.Warning(text);
        }
        catch (Exception) { }
    }
}
