using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Audio.Raylib;

/// <summary>
/// The ALSA library prints its own error lines to standard error while the audio back end looks for a device:
/// a machine without a sound card gets dozens before the game's one warning. Before the device opens, a
/// handler that only counts them replaces ALSA's printing one (snd_lib_error_set_handler). Where there is no
/// libasound (Windows, macOS, a Linux without ALSA) nothing happens. The library stays loaded for good: the
/// back end holds it too, and the handler must outlive every use.
/// </summary>
internal static unsafe class AlsaErrors
{
    static int count;
    static bool tried;

    /// <summary>Errors ALSA reported (and did not print) so far.</summary>
    public static int Count => Volatile.Read(ref count);

    public static void Silence()
    {
        if (tried || !OperatingSystem.IsLinux()) return;
        tried = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(&OnError);
    }

    // ALSA's handler type is variadic (file, line, function, err, fmt, ...); the fixed arguments arrive as for
    // any C function and the rest are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnError(sbyte* file, int line, sbyte* function, int err, sbyte* fmt) => Interlocked.Increment(ref count);
}
