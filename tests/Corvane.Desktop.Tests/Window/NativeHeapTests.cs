using System.Runtime.InteropServices;
using Corvane.Desktop.Window;

namespace Corvane.Desktop.Tests.Window;

public sealed class NativeHeapTests
{
    [LinuxFact]
    public void Pages_freed_in_the_middle_of_the_heap_go_back_to_the_system()
    {
        // 64 MB of blocks small enough to come from the heap itself, every one written; then all but every
        // hundredth freed, so the heap cannot shrink from its top and the freed pages stay resident.
        const int blocks = 4096, size = 16 * 1024;
        var held = new nint[blocks];
        for (var i = 0; i < blocks; i++)
        {
            held[i] = Marshal.AllocHGlobal(size);
            for (var page = 0; page < size; page += 4096)
            {
                Marshal.WriteByte(held[i], page, 1);
            }
        }

        for (var i = 0; i < blocks; i++)
        {
            if (i % 100 != 99)
            {
                Marshal.FreeHGlobal(held[i]);
            }
        }

        var before = ResidentKiB();
        Assert.True(NativeHeap.GiveBackFreePages());
        var after = ResidentKiB();
        for (var i = 99; i < blocks; i += 100)
        {
            Marshal.FreeHGlobal(held[i]);
        }

        Assert.True(before - after > 32 * 1024, $"resident {before} KiB before, {after} KiB after");
    }

    [LinuxFact]
    public void Blocks_taken_after_the_heap_is_made_ready_are_on_pages_already_there()
    {
        var ready = NativeHeap.MakeReady(16 << 20);
        Assert.NotNull(ready);
        ready.Wait();

        // 8 MB in blocks of a megabyte (a texture's pixels, say), each written in full on this thread: on fresh
        // memory that is a page fault every 4 KB, 2048 in all.
        var faults = MinorFaultsOfThisThread();
        var blocks = new nint[8];
        for (var i = 0; i < blocks.Length; i++)
        {
            blocks[i] = Marshal.AllocHGlobal(1 << 20);
            for (var page = 0; page < 1 << 20; page += 4096)
            {
                Marshal.WriteByte(blocks[i], page, 1);
            }
        }

        var taken = MinorFaultsOfThisThread() - faults;
        foreach (var block in blocks)
        {
            Marshal.FreeHGlobal(block);
        }

        Assert.True(taken < 200, $"{taken} page faults writing 8 MB");
    }

    // The minor faults field of the thread's own stat line, counting from the state after the command's name.
    private static long MinorFaultsOfThisThread()
    {
        var fields = File.ReadAllText("/proc/thread-self/stat").Split(')')[^1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return long.Parse(fields[7], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static long ResidentKiB()
    {
        var line = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
    }
}
