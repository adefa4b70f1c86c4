using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Whirl.Engine;
using RL = Raylib_cs.Raylib;

namespace Whirl.Engine.Raylib;

/// <summary>
/// Sends what the window library and the sound system's backend print into the engine log at their levels, so the
/// console keeps to what a player needs (errors) and the log file keeps warnings and errors. Their routine lines
/// (each texture uploaded, each frame-rate setting) go to the log only in a developer's run: a player's log would
/// otherwise fill with them and lose what matters.
/// </summary>
internal static unsafe class LibraryLog
{
    // The window library takes one log callback for the life of the process, and with it the choice of routine lines.
    [KeepAcrossHosts] static bool installed, routineLines;

    /// <summary>Call before the window opens and before any audio starts.</summary>
    internal static void Install(bool routine)
    {
        if (installed) return;
        installed = true;
        routineLines = routine;
        RL.SetTraceLogLevel(routine ? TraceLogLevel.Info : TraceLogLevel.Warning);
        RL.SetTraceLogCallback(&OnRaylibMessage);
        if (OperatingSystem.IsLinux()) SilenceAlsa();
    }

    // Neither callback may throw back into the C library: that ends the process on the spot, whatever the fault.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnRaylibMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message;
            try { message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args); }
            catch (Exception) { message = new string(text); }
            Log.Library(LevelOf((TraceLogLevel)level), message);
        }
        catch (Exception) { }
    }

    internal static LogLevel LevelOf(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        TraceLogLevel.Warning => LogLevel.Warning,
        _ => LogLevel.Info,
    };

    // The audio backend on Linux prints its own lines to the error stream when there is no sound card (dozens at
    // start-up). Its handler takes a printf-style tail that is left unread: the format and place are enough.
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    static void SilenceAlsa()
    {
        try { SetAlsaErrorHandler(&OnAlsaMessage); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnAlsaMessage(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        if (!routineLines) return;
        try
        {
            string where = file == null ? "" : $"{Path.GetFileName(new string(file))}:{line} ";
            string what = function == null ? "" : new string(function) + ": ";
            Log.Library(LogLevel.Info, $"ALSA {where}{what}{(format == null ? "" : new string(format))}");
        }
        catch (Exception) { }
    }
}
