using System.Runtime.InteropServices;

namespace Corvane.Desktop.Window;

/// <summary>
/// The C library's heap, where the drawing library and the graphics driver keep their memory. Blocks they free in the
/// middle of it stay in the process (the heap only shrinks from its top), so its resident size creeps up as frames of
/// different sizes come and go; giving the free pages back now and then keeps it at what is in use.
/// </summary>
internal static unsafe partial class NativeHeap
{
    // The pages are made ready a few megabytes at a time, each handed back once written, so the heap can use the
    // first ones while the rest are still being written.
    private const int Piece = 4 << 20;

    // Blocks up to this size come from the heap rather than from a mapping of their own (which is new memory every
    // time), and this much free memory may stay at the heap's top until the game gives it back. The C library moves
    // both up by itself as large blocks come and go, to at most these values; set from the start, the pages made
    // ready stay in the heap and the driver's large blocks (the atlas texture's 15 MB) are taken from them.
    private const int LargestHeapBlock = 32 << 20;
    private const int KeptAtTop = 2 * LargestHeapBlock;

    // The C library's names for those two settings.
    private const int TrimThreshold = -1;
    private const int MapThreshold = -3;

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

    /// <summary>
    /// Has about <paramref name="bytes"/> of this thread's heap written once on a worker thread and handed back, so
    /// that what this thread asks of the heap next (the graphics driver's memory while the window opens and the atlas
    /// goes up) is on pages already there instead of costing a page fault every 4 KB on the thread that draws. The
    /// task ends once all of it is back in the heap; null where the C library cannot do this (outside Linux or glibc).
    /// </summary>
    public static Task? MakeReady(nuint bytes)
    {
        if (!OperatingSystem.IsLinux() || bytes == 0)
        {
            return null;
        }

        nint[] pieces;
        try
        {
            if (MallOpt(MapThreshold, LargestHeapBlock) == 0 || MallOpt(TrimThreshold, KeptAtTop) == 0)
            {
                return null;
            }

            // Taken here, so the pieces belong to this thread's heap; only writing them is left to the worker.
            pieces = new nint[(int)((bytes + Piece - 1) / Piece)];
            for (var i = 0; i < pieces.Length; i++)
            {
                pieces[i] = Malloc(Piece);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        return Task.Run(() =>
        {
            var page = Environment.SystemPageSize;
            foreach (var piece in pieces)
            {
                if (piece == 0)
                {
                    continue;
                }

                var memory = (byte*)piece;
                for (var at = 0; at < Piece; at += page)
                {
                    memory[at] = 0;
                }

                Free(piece);
            }
        });
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int setting, int value);

    [LibraryImport("libc.so.6", EntryPoint = "malloc")]
    private static partial nint Malloc(nuint size);

    [LibraryImport("libc.so.6", EntryPoint = "free")]
    private static partial void Free(nint block);
}
