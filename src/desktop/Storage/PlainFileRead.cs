namespace Corvane.Desktop.Storage;

/// <summary>
/// The safe read of a data file: only a plain file is read, known as one from the open handle itself, opened without
/// ever blocking (a named pipe waits for a writer otherwise) and never past a size cap (a link to an endless device
/// would fill the memory).
/// </summary>
internal static class PlainFileRead
{
    /// <summary>Reads the plain file at <paramref name="path"/> whole, if it is no larger than <paramref name="maxBytes"/>; never blocks.</summary>
    public static DataFileRead Whole(string path, long maxBytes)
    {
        var kind = NativeFiles.OpenRegular(path, out var handle, out var reason);
        switch (kind)
        {
            case EntryKind.Missing:
                return new DataFileRead(kind, null, null);
            case EntryKind.Folder:
                return new DataFileRead(kind, null, "it is a folder, not a file");
            case EntryKind.Special:
                return new DataFileRead(kind, null, "it is a named pipe or a device, not a file, so it was not read");
            case EntryKind.Unreadable:
                return new DataFileRead(kind, null, $"it could not be opened: {reason}");
        }

        using (handle)
        {
            try
            {
                var length = RandomAccess.GetLength(handle!);
                if (length > maxBytes)
                {
                    return new DataFileRead(kind, null, $"it is larger than {DataFolderService.Size(maxBytes)}, so it was not read");
                }

                var bytes = new byte[length];
                var read = 0;
                while (read < bytes.Length)
                {
                    var n = RandomAccess.Read(handle!, bytes.AsSpan(read), read);
                    if (n == 0)
                    {
                        break;
                    }

                    read += n;
                }

                return new DataFileRead(kind, read == bytes.Length ? bytes : bytes[..read], null);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return new DataFileRead(kind, null, $"it could not be read: {FileProblem.Describe(ex)}");
            }
        }
    }
}
