using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quellfin.Engine.Raylib;

/// <summary>
/// ALSA, which raylib's audio loads on Linux, prints its own errors straight to standard error: some
/// thirty lines on a machine without a sound card. Its error handler can be replaced by one that drops them.
/// </summary>
internal static unsafe class AlsaMessages
{
    public static void Silence()
    {
        // The same library raylib's audio opens moments later; left loaded for it.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
            return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            return;
        ((delegate* unmanaged<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Drop);
    }

    // ALSA calls this with a format's arguments after these; the caller clears them away.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
