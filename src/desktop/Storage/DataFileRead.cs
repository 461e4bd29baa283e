using System.Diagnostics.CodeAnalysis;

namespace Corvane.Desktop.Storage;

/// <summary>
/// What came of reading a file of the data folder: nothing there (<see cref="EntryKind.Missing"/>), its bytes, or a
/// problem in words, with the kind of entry that stands at the path (a folder or a pipe is never read).
/// </summary>
/// <param name="Kind">What stands at the path.</param>
/// <param name="Bytes">The whole file, when it could be read.</param>
/// <param name="Problem">Why it could not be read, or null.</param>
public readonly record struct DataFileRead(EntryKind Kind, byte[]? Bytes, string? Problem)
{
    /// <summary>True when there is no file yet.</summary>
    public bool IsMissing => Kind == EntryKind.Missing;

    /// <summary>True when the file was read whole.</summary>
    [MemberNotNullWhen(true, nameof(Bytes))]
    public bool IsRead => Bytes is not null && Problem is null;
}
