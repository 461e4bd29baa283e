namespace Corvane.Desktop.Storage;

/// <summary>
/// A failed file operation in the player's words: the system's own short reason ("no space left on device",
/// "operation not permitted") where the runtime kept it, instead of the runtime's sentences about paths.
/// </summary>
public static class FileProblem
{
    // Below this an exception's code is the system's error number, not one of the runtime's own codes.
    private const int LargestErrorNumber = 4096;

    /// <summary>The reason <paramref name="ex"/> gives, on one line and without the path (the caller names the file).</summary>
    public static string Describe(Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        for (Exception? e = ex; e is not null; e = e.InnerException)
        {
            if (e is IOException && e.HResult is > 0 and < LargestErrorNumber && e.Message.Length > 0)
            {
                // The runtime writes "Reason : 'PATH'"; the caller names the file, so only the reason stays.
                var message = e.Message;
                var pathAt = message.IndexOf(" : '", StringComparison.Ordinal);
                if (pathAt > 0)
                {
                    message = message[..pathAt];
                }

                return PrintableText.Escape(char.ToLowerInvariant(message[0]) + message[1..]);
            }
        }

        return ex switch
        {
            FileNotFoundException or DirectoryNotFoundException => "it, or a folder on its path, is missing",
            UnauthorizedAccessException => "permission denied",
            PathTooLongException => "its path is too long",
            _ => PrintableText.Escape(ex.Message),
        };
    }
}
