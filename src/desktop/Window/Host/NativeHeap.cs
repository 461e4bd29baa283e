using System.Runtime.InteropServices;

namespace Corvane.Desktop.Window;

/// <summary>
/// The C library's heap, where the drawing library and the graphics driver keep their memory. Blocks they free in the
/// middle of it stay in the process (the heap only shrinks from its top), so its resident size creeps up as frames of
/// different sizes come and go; giving the free pages back now and then keeps it at what is in use.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Hands the heap's free pages back to the system; false where the C library cannot (outside Linux).</summary>
    public static bool GiveBackFreePages()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            _ = MallocTrim(0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without it (not glibc): nothing to give back this way.
            return false;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
