using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Runevale.Engine.Raylib.Audio;

/// <summary>
/// ALSA prints a screen of configuration errors to the terminal when a machine has no sound card; the game says so
/// in one line of its own instead. Does nothing where ALSA is not present.
/// </summary>
internal static unsafe partial class AlsaErrorSilencer
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export)(&Ignore);
        }
    }

    // The handler is variadic in C; with the C calling convention the caller cleans up, so ignoring the rest is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
