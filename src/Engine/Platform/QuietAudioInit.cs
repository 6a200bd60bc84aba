using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zestrel.Engine.Platform;

/// <summary>
/// Opens raylib's audio device without its chatter on the console: on a machine without a sound card ALSA
/// prints some thirty lines of configuration errors through its own error handler, and raylib adds its
/// trace lines. The caller reports the outcome in one line of its own.
/// </summary>
internal static unsafe class QuietAudioInit
{
    private const string Alsa = "libasound.so.2";

    public static bool Open()
    {
        SilenceAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
    }

    // The audio backend loads the same libasound by its soname, so the handler set here is the one it uses.
    private static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Alsa, out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setter)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setter;
        set(&IgnoreAlsaError);
    }

    // ALSA's handler is variadic; on the C calling conventions the callee may ignore the arguments it does not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format) { }
}
