using System.Runtime.InteropServices;

namespace Brindlefen.Platform.Raylib;

/// <summary>
/// Hands memory that the native libraries freed back to the system. Decoded pictures are freed on the worker
/// threads that made them, and the C library keeps such memory for later use by those threads.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Gives back what the C library holds free; does nothing where it cannot (not the GNU C library).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            malloc_trim(0);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: it keeps what it keeps.
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint iPad);
}
