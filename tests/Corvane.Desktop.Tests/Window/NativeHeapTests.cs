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

    private static long ResidentKiB()
    {
        var line = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
    }
}
