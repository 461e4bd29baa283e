using System.Text.Json;

namespace Corvane.Desktop.Storage;

/// <summary>
/// The stored values file: one JSON object of names to 32-bit integers, in UTF-8 with or without a byte-order
/// mark. Reading never throws: whatever the bytes, the result is the entries that could be read and, when
/// something could not, what was wrong.
/// </summary>
internal static class StoredValuesFormat
{
    /// <summary>Files above this size are not stored values; the game keeps a handful of integers.</summary>
    public const int MaxBytes = 1024 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private const int MaxDepth = 8;

    /// <summary>Reads <paramref name="bytes"/> into <paramref name="into"/>.</summary>
    public static StoredValuesReading Read(ReadOnlyMemory<byte> bytes, Dictionary<string, int> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var text = bytes.Span.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
        if (text.Length > MaxBytes)
        {
            return StoredValuesReading.Garbled($"it is larger than {MaxBytes / 1024} KiB");
        }

        if (DataJson.IsBlank(bytes.Span))
        {
            return StoredValuesReading.Empty;
        }

        if (!DataJson.TryParse(bytes, MaxDepth, out var parsed, out var problem))
        {
            return StoredValuesReading.Garbled(problem);
        }

        using (var document = parsed!)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return StoredValuesReading.Garbled("it is not a JSON object");
            }

            var found = new Dictionary<string, int>(StringComparer.Ordinal);
            var skipped = 0;
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (TryName(entry, out var name) && entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var value))
                {
                    found[name] = value;
                }
                else
                {
                    skipped++;
                }
            }

            foreach (var (name, value) in found)
            {
                into[name] = value;
            }

            return skipped == 0 ? StoredValuesReading.Whole : StoredValuesReading.Partly(skipped);
        }
    }

    /// <summary>The file's bytes for <paramref name="values"/>, keys in a stable order so the file stays readable and diffable.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, int> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            var keys = new List<string>(values.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (var key in keys)
            {
                writer.WriteNumber(key, values[key]);
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>True when <paramref name="key"/> can be written to the file: no unpaired surrogate.</summary>
    public static bool IsWritableKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        for (var i = 0; i < key.Length; i++)
        {
            if (char.IsHighSurrogate(key[i]) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(key[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool TryName(JsonProperty entry, out string name)
    {
        try
        {
            name = entry.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            // Bytes that are not UTF-8, or an escaped half of a surrogate pair, make a name that no key can equal.
            name = string.Empty;
            return false;
        }
    }
}
