namespace Corvane.Desktop.Storage;

/// <summary>The data folder chosen for this machine, and a note for the player when it is not the usual place.</summary>
/// <param name="Path">The folder's full path.</param>
/// <param name="Note">Why the usual place was not used and where the data goes, or null.</param>
public readonly record struct DataFolderChoice(string Path, string? Note);
