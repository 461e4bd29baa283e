using System.Globalization;
using System.Text;
using System.Text.Json;
using Corvane.Desktop.Storage;
using Corvane.Engine.Diagnostics;

namespace Corvane.Desktop.Analytics;

/// <summary>
/// The desktop's record of analytics progression events: each event is appended to <see cref="FileName"/> in the
/// data folder as one JSON line, <c>{"status":"start","progression":"Level 001","score":0,"time":"2026-12-23T20:41:26.123Z"}</c>,
/// with the time in UTC. Each line reaches the system in one write before <see cref="Write"/> returns, so a game
/// killed right after an event keeps it; the lines reach the disk when the system writes them back or the game closes.
/// A line torn by a crash is ended before the next event, and a write that fails (a full disk) is taken back
/// whole, so the file holds only whole lines. A folder that cannot be written gives one error line (and another
/// only after writing has worked again); the game goes on.
/// </summary>
public sealed class JsonLinesAnalyticsWriter
{
    /// <summary>The name of the file inside the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly DataFolderService files;
    private bool failing;

    /// <summary>Writes to <see cref="FileName"/> in the data folder of <paramref name="files"/>.</summary>
    public JsonLinesAnalyticsWriter(DataFolderService files)
    {
        this.files = files ?? throw new ArgumentNullException(nameof(files));
        FolderPath = files.Folder;
        FilePath = files.PathOf(FileName);
    }

    /// <summary>Writes to <see cref="FileName"/> in <paramref name="folder"/>, through a data-folder service of its own that logs to <paramref name="log"/>.</summary>
    public JsonLinesAnalyticsWriter(string folder, Log log)
        : this(new DataFolderService(folder, log))
    {
    }

    /// <summary>The folder holding the file.</summary>
    public string FolderPath { get; }

    /// <summary>The full path of the file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Appends one event: its <paramref name="status"/> ("start", "complete" or "fail"), the
    /// <paramref name="progression"/> string, the <paramref name="score"/> and the moment it happened, read as UTC
    /// (a local time is converted, an unspecified one taken as UTC). True when the line is written.
    /// </summary>
    public bool Write(string status, string progression, int score, DateTime utc)
    {
        ArgumentNullException.ThrowIfNull(status);
        ArgumentNullException.ThrowIfNull(progression);
        if (files.Append(FilePath, Line(status, progression, score, utc)) is { } problem)
        {
            if (!failing)
            {
                failing = true;
                files.Error($"Analytics events could not be written to '{FilePath}' ({problem}); the game goes on without them.");
            }

            return false;
        }

        if (failing)
        {
            failing = false;
            files.Info($"Analytics events are written to '{FilePath}' again.");
        }

        return true;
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
