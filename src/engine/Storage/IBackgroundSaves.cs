namespace Corvane.Engine.Storage;

/// <summary>
/// A store whose <see cref="IKeyValueStore.Save"/> hands the values to a writer of its own and returns before they are
/// kept, so the game never waits for the disk. Whoever must know that a save is kept (a report that may be printed
/// only once the progress it reports is stored) compares <see cref="SavesDone"/> with <see cref="SavesAsked"/>.
/// </summary>
public interface IBackgroundSaves
{
    /// <summary>Saves asked for so far that had changes to write.</summary>
    long SavesAsked { get; }

    /// <summary>How many of the saves asked for are done (kept, or failed and reported); a later write does the work of earlier ones.</summary>
    long SavesDone { get; }

    /// <summary>Waits until every save asked for so far is done.</summary>
    void WaitForSaves();
}
