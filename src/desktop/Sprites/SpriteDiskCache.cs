using System.IO.Compression;
using System.Reflection;

namespace Corvane.Desktop.Sprites;

/// <summary>
/// Painted sprites kept in the data folder, so a later start reads them instead of painting them again. Pictures
/// live in a sub-folder named after this build of the program, so new painting code never meets old pictures. A
/// file that is missing, cut short or garbled is simply painted again and rewritten; the cache never stops the game.
/// Safe to use from several threads at once.
/// </summary>
internal sealed class SpriteDiskCache
{
    private static readonly byte[] Magic = "CVSP"u8.ToArray();
    private readonly string folder;
    private int writeFailures;

    /// <summary>A cache under <paramref name="root"/> (its own sub-folder for this build).</summary>
    public SpriteDiskCache(string root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Root = root;
        folder = Path.Combine(root, BuildStamp());
    }

    /// <summary>The folder holding every build's pictures.</summary>
    public string Root { get; }

    /// <summary>The folder of this build's pictures.</summary>
    public string Folder => folder;

    /// <summary>The first write problem, if any picture could not be kept.</summary>
    public string? WriteProblem { get; private set; }

    /// <summary>The picture kept for <paramref name="name"/> at this size, or null when there is none or it does not read back.</summary>
    public PixelBuffer? TryRead(string name, int width, int height)
    {
        if (PathOf(name, width, height) is not { } path || !File.Exists(path))
        {
            return null;
        }

        try
        {
            using var file = File.OpenRead(path);
            Span<byte> header = stackalloc byte[12];
            file.ReadExactly(header);
            if (!header[..4].SequenceEqual(Magic) ||
                BitConverter.ToInt32(header[4..8]) != width || BitConverter.ToInt32(header[8..12]) != height)
            {
                return null;
            }

            var buffer = new PixelBuffer(width, height);
            using var inflate = new ZLibStream(file, CompressionMode.Decompress);
            inflate.ReadExactly(buffer.Pixels);
            // Reading on to the stream's end checks its checksum, so a damaged middle is caught too.
            return inflate.ReadByte() == -1 ? buffer : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>Keeps <paramref name="buffer"/> for <paramref name="name"/>; a failure is remembered in <see cref="WriteProblem"/>.</summary>
    public void Write(string name, PixelBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (PathOf(name, buffer.Width, buffer.Height) is not { } path)
        {
            return;
        }

        var temporary = $"{path}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var file = File.Create(temporary))
            {
                Span<byte> header = stackalloc byte[12];
                Magic.CopyTo(header);
                BitConverter.TryWriteBytes(header[4..8], buffer.Width);
                BitConverter.TryWriteBytes(header[8..12], buffer.Height);
                file.Write(header);
                using var deflate = new ZLibStream(file, CompressionLevel.Fastest);
                deflate.Write(buffer.Pixels);
            }

            // A reader sees the old file or the whole new one, never half of it.
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (Interlocked.Increment(ref writeFailures) == 1)
            {
                WriteProblem = $"painted sprites cannot be kept in {folder} ({ex.Message}); they are painted at every start";
            }

            TryDelete(temporary);
        }
    }

    /// <summary>Removes the pictures of other builds.</summary>
    public void RemoveOtherBuilds()
    {
        try
        {
            if (!Directory.Exists(Root))
            {
                return;
            }

            foreach (var other in Directory.GetDirectories(Root))
            {
                if (!string.Equals(Path.GetFullPath(other), Path.GetFullPath(folder), StringComparison.Ordinal))
                {
                    Directory.Delete(other, recursive: true);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Old pictures only take room; the next start tries again.
        }
    }

    private string? PathOf(string name, int width, int height)
    {
        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            {
                return null;
            }
        }

        return name.Length == 0 ? null : Path.Combine(folder, $"{name}-{width}x{height}.px");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The temporary file is left; it is never read.
        }
    }

    private static string BuildStamp() =>
        typeof(SpriteDiskCache).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16];
}
