using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Playroom.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib.Hosting;

/// <summary>Sends raylib's own warnings and errors to the game's log instead of standard output.</summary>
public static unsafe class RaylibLog
{
    private static Log? target;
    private static bool installed;

    /// <summary>Routes raylib's lines of warning level and above to <paramref name="log"/> (the latest caller wins).</summary>
    public static void Attach(Log log)
    {
        target = log;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!installed)
        {
            RL.SetTraceLogCallback(&OnLine);
            installed = true;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* text, sbyte* args)
    {
        var log = target;
        if (log is null)
        {
            return;
        }

        try
        {
            var message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            log.Write((TraceLogLevel)level >= TraceLogLevel.Error ? LogLevel.Error : (TraceLogLevel)level == TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Info, message);
        }
        catch (Exception)
        {
            // An exception must never unwind into native code.
        }
    }
}
