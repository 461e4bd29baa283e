using System.Buffers.Text;
using System.Globalization;
using System.Text.Json;
using Corvane.Desktop.Storage;

namespace Corvane.Desktop.Reports;

/// <summary>
/// Reads players' analytics files into a <see cref="Funnel"/>: one JSON line per event, as the game writes them. A
/// line that is not whole JSON (torn by a crash, say) or that is JSON of another shape (another program's, a field
/// missing, an unknown status) is counted and skipped; a file that cannot be read is named and skipped. Lines are
/// read as bytes and parsed in place, so millions of events cost no more than their bytes.
/// </summary>
internal static class FunnelReader
{
    /// <summary>The longest line read; a longer one is no event of ours and is skipped as foreign.</summary>
    public const int MaxLineBytes = 4096;

    /// <summary>The analytics files named by <paramref name="paths"/>: files as given, and every *.jsonl file under a folder.</summary>
    public static List<string> FilesOf(IEnumerable<string> paths, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var files = new List<string>();
        foreach (var path in paths)
        {
            if (Directory.Exists(path))
            {
                files.AddRange(Directory.EnumerateFiles(path, "*.jsonl", SearchOption.AllDirectories).Order(StringComparer.Ordinal));
            }
            else if (File.Exists(path))
            {
                files.Add(path);
            }
            else
            {
                problems.Add($"{path}: no such file or folder");
            }
        }

        return files;
    }

    /// <summary>Reads every file of <paramref name="files"/> into one funnel.</summary>
    public static Funnel Read(IEnumerable<string> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var funnel = new Funnel();
        foreach (var file in files)
        {
            try
            {
                // Opened without blocking and read only when a plain file: a named pipe or a device would wait or
                // never end.
                switch (NativeFiles.OpenRegular(file, out var handle, out var reason))
                {
                    case EntryKind.Regular:
                        using (var stream = new FileStream(handle!, FileAccess.Read, 1 << 16))
                        {
                            ReadPlayer(stream, funnel);
                        }

                        funnel.Files++;
                        break;
                    case EntryKind.Unreadable:
                        funnel.Unreadable.Add($"{file}: cannot be read: {reason}");
                        break;
                    case EntryKind.Missing:
                        funnel.Unreadable.Add($"{file}: is missing");
                        break;
                    default:
                        funnel.Unreadable.Add($"{file}: is not a plain file, so it was not read");
                        break;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                funnel.Unreadable.Add($"{file}: cannot be read: {ex.Message}");
            }
        }

        return funnel;
    }

    /// <summary>Reads the events of one player's file from <paramref name="stream"/> into <paramref name="funnel"/>.</summary>
    public static void ReadPlayer(Stream stream, Funnel funnel)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(funnel);
        var player = new PlayerTrail(funnel);
        var buffer = new byte[1 << 16];
        var line = new byte[MaxLineBytes];
        var length = 0;
        var tooLong = false;
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            var span = buffer.AsSpan(0, read);
            while (span.Length > 0)
            {
                var end = span.IndexOf((byte)'\n');
                var part = end < 0 ? span : span[..end];
                if (!tooLong && length + part.Length <= line.Length)
                {
                    part.CopyTo(line.AsSpan(length));
                    length += part.Length;
                }
                else
                {
                    tooLong = true;
                }

                if (end < 0)
                {
                    break;
                }

                Take(line.AsSpan(0, length), tooLong, player, funnel);
                length = 0;
                tooLong = false;
                span = span[(end + 1)..];
            }
        }

        // A last line without its newline is read too: a torn one is found torn by the parser.
        if (length > 0 || tooLong)
        {
            Take(line.AsSpan(0, length), tooLong, player, funnel);
        }
    }

    private static void Take(ReadOnlySpan<byte> line, bool tooLong, PlayerTrail player, Funnel funnel)
    {
        if (tooLong)
        {
            funnel.Foreign++;
            return;
        }

        line = line.TrimEnd("\r"u8);
        if (line.Trim(" \t"u8).IsEmpty)
        {
            return;
        }

        switch (TryParse(line, out var status, out var number, out var time))
        {
            case LineKind.Event:
                funnel.Events++;
                player.Add(status, number, time);
                break;
            case LineKind.Torn:
                funnel.Torn++;
                break;
            default:
                funnel.Foreign++;
                break;
        }
    }

    private enum LineKind
    {
        Event,
        Torn,
        Foreign,
    }

    // The fields are compared and read as the bytes they are, so reading an event allocates nothing.
    private static LineKind TryParse(ReadOnlySpan<byte> line, out EventStatus status, out int number, out DateTime time)
    {
        status = default;
        number = 0;
        time = default;
        int? statusSeen = null;
        var numberSeen = false;
        var timeSeen = false;
        try
        {
            var reader = new Utf8JsonReader(line, new JsonReaderOptions { MaxDepth = 4 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return reader.TokenType is JsonTokenType.StartArray or JsonTokenType.String or JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False or JsonTokenType.Null
                    ? LineKind.Foreign
                    : LineKind.Torn;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var field = reader.ValueTextEquals("status"u8) ? 1 : reader.ValueTextEquals("progression"u8) ? 2 : reader.ValueTextEquals("time"u8) ? 3 : 0;
                if (!reader.Read())
                {
                    return LineKind.Torn;
                }

                if (reader.TokenType == JsonTokenType.String && !reader.ValueIsEscaped)
                {
                    var value = reader.ValueSpan;
                    switch (field)
                    {
                        case 1:
                            statusSeen = value.SequenceEqual("start"u8) ? (int)EventStatus.Start
                                : value.SequenceEqual("complete"u8) ? (int)EventStatus.Complete
                                : value.SequenceEqual("fail"u8) ? (int)EventStatus.Fail
                                : -1;
                            break;
                        case 2:
                            numberSeen = value.StartsWith("Level "u8) && Utf8Parser.TryParse(value[6..], out number, out var used) && used == value.Length - 6 && number >= 1;
                            break;
                        case 3:
                            timeSeen = TryTime(value, out time);
                            break;
                    }
                }
                else if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    reader.Skip();
                }
            }

            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                return LineKind.Torn;
            }
        }
        catch (JsonException)
        {
            // An object cut short is an event torn by a crash; text that never was JSON is another program's.
            return line.TrimStart(" \t"u8).StartsWith("{"u8) ? LineKind.Torn : LineKind.Foreign;
        }

        if (statusSeen is not (>= 0 and var known) || !numberSeen || !timeSeen)
        {
            return LineKind.Foreign;
        }

        status = (EventStatus)known;
        return LineKind.Event;
    }

    // The game writes "2026-12-23T20:41:26.123Z"; anything else that reads as a moment is taken too, as UTC.
    private static bool TryTime(ReadOnlySpan<byte> value, out DateTime time)
    {
        if (Utf8Parser.TryParse(value, out DateTimeOffset moment, out var used, 'O') && used == value.Length)
        {
            time = moment.UtcDateTime;
            return true;
        }

        Span<char> text = stackalloc char[64];
        if (value.Length <= text.Length && System.Text.Encoding.UTF8.TryGetChars(value, text, out var chars)
            && DateTime.TryParse(text[..chars], CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out time))
        {
            return true;
        }

        time = default;
        return false;
    }
}
