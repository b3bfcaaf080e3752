using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brindlefen.Platform.Raylib;

/// <summary>
/// Keeps the ALSA sound library quiet: on a machine without a sound card it writes some thirty lines to standard
/// error while the audio library looks for a device, and the game already says once that it runs silently.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    /// <summary>Replaces ALSA's error printer with one that prints nothing; does nothing where ALSA is absent.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing to quiet.
        }
    }

    // ALSA's handler also takes a format's arguments after these; a handler that reads none of them may ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr iFile, int iLine, IntPtr iFunction, int iError, IntPtr iFormat)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> iHandler);
}
