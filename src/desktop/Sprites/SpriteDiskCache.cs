using System.IO.Compression;
using Corvane.Desktop.Storage;

namespace Corvane.Desktop.Sprites;

/// <summary>
/// Painted sprites kept in the data folder, so a later start reads them instead of painting them again. Pictures
/// live in a sub-folder named after this build of the program, so new painting code never meets old pictures. A
/// file that is missing, cut short, garbled or not a plain file (a named pipe is never opened) is simply painted
/// again and rewritten (a folder in a picture's place is removed first); the cache never stops the game. Files go
/// through the data-folder service: a safe open with a size cap, and durable writes. Safe to use from several
/// threads at once.
/// </summary>
internal sealed class SpriteDiskCache
{
    /// <summary>The cache's folder inside the data folder.</summary>
    public const string FolderName = "sprites";

    private const int HeaderBytes = 12;
    private static readonly byte[] Magic = "CVSP"u8.ToArray();
    private readonly DataFolderService files;
    private readonly string folder;
    private int writeFailures;

    /// <summary>A cache in the <see cref="FolderName"/> folder of the data folder of <paramref name="files"/> (its own sub-folder for this build).</summary>
    public SpriteDiskCache(DataFolderService files)
    {
        this.files = files ?? throw new ArgumentNullException(nameof(files));
        Root = files.PathOf(FolderName);
        folder = Path.Combine(Root, BuildStamp());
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
        if (PathOf(name, width, height) is not { } path)
        {
            return null;
        }

        // Pixels barely compress at worst; anything much larger than them is not one of ours.
        var pixels = (long)width * height * 4;
        var read = files.Read(path, HeaderBytes + pixels + (pixels / 256) + 1024);
        if (!read.IsRead || read.Bytes.Length < HeaderBytes)
        {
            return null;
        }

        var header = read.Bytes.AsSpan(0, HeaderBytes);
        if (!header[..4].SequenceEqual(Magic) ||
            BitConverter.ToInt32(header[4..8]) != width || BitConverter.ToInt32(header[8..12]) != height)
        {
            return null;
        }

        try
        {
            var buffer = new PixelBuffer(width, height);
            using var inflate = new ZLibStream(new MemoryStream(read.Bytes, HeaderBytes, read.Bytes.Length - HeaderBytes), CompressionMode.Decompress);
            inflate.ReadExactly(buffer.Pixels);
            // Reading on to the stream's end checks its checksum, so a damaged middle is caught too.
            return inflate.ReadByte() == -1 ? buffer : null;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException)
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

        using var bytes = new MemoryStream();
        Span<byte> header = stackalloc byte[HeaderBytes];
        Magic.CopyTo(header);
        BitConverter.TryWriteBytes(header[4..8], buffer.Width);
        BitConverter.TryWriteBytes(header[8..12], buffer.Height);
        bytes.Write(header);
        using (var deflate = new ZLibStream(bytes, CompressionLevel.Fastest, leaveOpen: true))
        {
            deflate.Write(buffer.Pixels);
        }

        MakeRoom(path);
        // A reader sees the old file or the whole new one, never half of it.
        if (files.WriteDurably(path, bytes.GetBuffer().AsSpan(0, (int)bytes.Length)) is { } problem &&
            Interlocked.Increment(ref writeFailures) == 1)
        {
            // The system's reason for a file in the cache folder's place is that a folder is missing: say what is there.
            var reason = File.Exists(Root) ? $"the file {Root} stands where a folder belongs" : problem;
            WriteProblem = $"painted sprites cannot be kept in {folder} ({reason}); they are painted at every start";
        }
    }

    /// <summary>Removes the pictures of other builds.</summary>
    public void RemoveOtherBuilds()
    {
        try
        {
            if (!files.Saving || !Directory.Exists(Root))
            {
                return;
            }

            files.RemoveLeftovers(folder);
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

    // A folder where a picture belongs is nothing of the player's: it sits in this build's own folder of the cache,
    // which goes whole when the build does. It would refuse the picture at every start, so it goes now (a link in
    // its place is simply replaced by the picture, and what it points at is not touched).
    private void MakeRoom(string path)
    {
        if (!files.Saving || !Directory.Exists(path) || new DirectoryInfo(path).LinkTarget is not null)
        {
            return;
        }

        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The write that follows says why the picture cannot be kept.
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

    private static string BuildStamp() =>
        typeof(SpriteDiskCache).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16];
}
