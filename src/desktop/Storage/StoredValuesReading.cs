namespace Corvane.Desktop.Storage;

/// <summary>How a stored values file read: whole, empty, partly (some entries skipped) or not at all.</summary>
internal sealed record StoredValuesReading(bool Readable, int Skipped, string? Problem)
{
    /// <summary>Every entry was read.</summary>
    public static StoredValuesReading Whole { get; } = new(true, 0, null);

    /// <summary>The file holds nothing but white space.</summary>
    public static StoredValuesReading Empty { get; } = new(false, 0, "it is empty");

    /// <summary>True when part of the file was not read, so the file must be kept before it is replaced.</summary>
    public bool LosesSomething => !Readable || Skipped > 0;

    /// <summary>The object was read but <paramref name="skipped"/> entries were not names of 32-bit integers.</summary>
    public static StoredValuesReading Partly(int skipped) =>
        new(true, skipped, $"{skipped} {(skipped == 1 ? "entry that is" : "entries that are")} not a name with a 32-bit integer could not be read");

    /// <summary>Nothing could be read, for <paramref name="problem"/>.</summary>
    public static StoredValuesReading Garbled(string problem) => new(false, 0, problem);
}
