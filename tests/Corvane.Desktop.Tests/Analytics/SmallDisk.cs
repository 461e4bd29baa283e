using System.Diagnostics;

namespace Corvane.Desktop.Tests.Analytics;

/// <summary>A tiny memory disk mounted for one test, so that a full disk can be made and emptied at will.</summary>
internal sealed class SmallDisk : IDisposable
{
    private readonly string mountPoint;

    private SmallDisk(string mountPoint)
    {
        this.mountPoint = mountPoint;
        Folder = Directory.CreateDirectory(Path.Combine(mountPoint, "data")).FullName;
    }

    /// <summary>A folder on the disk.</summary>
    public string Folder { get; }

    private string Filler => Path.Combine(mountPoint, "filler");

    /// <summary>Mounts a 256 KiB disk; false where mounting is not allowed.</summary>
    public static bool TryMount(out SmallDisk disk)
    {
        disk = null!;
        var point = Directory.CreateTempSubdirectory("corvane-disk-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", point) != 0)
        {
            Directory.Delete(point);
            return false;
        }

        disk = new SmallDisk(point);
        return true;
    }

    /// <summary>Fills every free block, so the next write that needs one fails part-way.</summary>
    public void Fill()
    {
        using var filler = File.OpenHandle(Filler, FileMode.OpenOrCreate, FileAccess.Write);
        var block = new byte[1024];
        var length = RandomAccess.GetLength(filler);
        try
        {
            while (true)
            {
                RandomAccess.Write(filler, block, length);
                length += block.Length;
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    /// <summary>Frees the disk again.</summary>
    public void Empty() => File.Delete(Filler);

    public void Dispose()
    {
        Run("umount", mountPoint);
        Directory.Delete(mountPoint, recursive: true);
    }

    private static int Run(string program, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
