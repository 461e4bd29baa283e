using System.Globalization;
using System.Text;
using System.Text.Json;
using Corvane.Desktop.Storage;
using Corvane.Engine.Diagnostics;

namespace Corvane.Desktop.Analytics;

/// <summary>
/// The desktop's record of analytics progression events: each event is appended to <see cref="FileName"/> in the
/// data folder as one JSON line, <c>{"status":"start","progression":"Level 001","score":0,"time":"2026-12-23T20:41:26.123Z"}</c>,
/// with the time in UTC. Each line is written in one piece and flushed to the disk before <see cref="Write"/>
/// returns, so an event that was reported survives a crash right after it; a line torn by a crash in the middle
/// of a write is left alone on its own line and the next event starts on a fresh one. A folder that cannot be
/// written gives one error line (and another only after writing has worked again); the game goes on.
/// </summary>
public sealed class JsonLinesAnalyticsWriter
{
    /// <summary>The name of the file inside the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly Log log;
    private bool failing;

    /// <summary>Writes to <see cref="FileName"/> in <paramref name="folder"/>; problems are logged to <paramref name="log"/>.</summary>
    public JsonLinesAnalyticsWriter(string folder, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        FolderPath = Path.GetFullPath(folder);
        FilePath = Path.Combine(FolderPath, FileName);
    }

    /// <summary>The folder holding the file.</summary>
    public string FolderPath { get; }

    /// <summary>The full path of the file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Appends one event: its <paramref name="status"/> ("start", "complete" or "fail"), the
    /// <paramref name="progression"/> string, the <paramref name="score"/> and the moment it happened, read as UTC
    /// (a local time is converted, an unspecified one taken as UTC). True when the line is on the disk.
    /// </summary>
    public bool Write(string status, string progression, int score, DateTime utc)
    {
        ArgumentNullException.ThrowIfNull(status);
        ArgumentNullException.ThrowIfNull(progression);
        var line = Line(status, progression, score, utc);
        try
        {
            Directory.CreateDirectory(FolderPath);
            bool created;
            using (var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite))
            {
                created = stream.Length == 0;
                if (!created)
                {
                    stream.Seek(-1, SeekOrigin.End);
                    if (stream.ReadByte() != '\n')
                    {
                        // The last line was torn by a crash; keep it alone on its line.
                        stream.WriteByte((byte)'\n');
                    }
                }

                stream.Seek(0, SeekOrigin.End);
                stream.Write(line);
                stream.Flush(flushToDisk: true);
            }

            if (created)
            {
                NativeFiles.FlushFolder(FolderPath);
            }

            if (failing)
            {
                failing = false;
                log.Info($"Analytics events are written to '{FilePath}' again.");
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!failing)
            {
                failing = true;
                log.Error($"Analytics events could not be written to '{FilePath}' ({ex.Message}); the game goes on without them.");
            }

            return false;
        }
    }

    /// <summary>The JSON line of one event, with its newline.</summary>
    internal static byte[] Line(string status, string progression, int score, DateTime when)
    {
        var utc = when.Kind switch
        {
            DateTimeKind.Local => when.ToUniversalTime(),
            DateTimeKind.Unspecified => DateTime.SpecifyKind(when, DateTimeKind.Utc),
            _ => when,
        };
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("status", ValidText(status));
            writer.WriteString("progression", ValidText(progression));
            writer.WriteNumber("score", score);
            writer.WriteString("time", utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    // Half of a surrogate pair cannot be written as JSON text; it becomes the replacement character.
    private static string ValidText(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        return Encoding.UTF8.GetString(bytes);
    }
}
