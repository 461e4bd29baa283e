namespace Corvane.Desktop.Storage;

/// <summary>Where the game keeps the player's data: stored values, analytics events and the running-game lock.</summary>
public static class DataFolder
{
    /// <summary>The environment variable that moves the data folder elsewhere.</summary>
    public const string Variable = "CORVANE_DATA_DIR";

    /// <summary>
    /// What a player whose data folder is taken by a running game can do, said the way the folder was chosen:
    /// <paramref name="byOption"/> when the command line named it with --data-dir.
    /// </summary>
    public static string InUseAdvice(bool byOption) => byOption
        ? "close that game first, or give another folder with --data-dir"
        : $"close that game first, or play on another folder with --data-dir DIR (or by setting {Variable})";

    /// <summary>
    /// The folder named by <see cref="Variable"/> when it is set, otherwise "Corvane" in the user's local
    /// application data folder (<c>~/.local/share/Corvane</c> on Linux, <c>%LOCALAPPDATA%\Corvane</c> on Windows).
    /// </summary>
    public static string Default()
    {
        var overridden = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return Path.GetFullPath(overridden);
        }

        var appData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        // Without a home folder there is no user data folder; keep the data beside the program instead.
        return Path.Combine(appData.Length > 0 ? appData : AppContext.BaseDirectory, "Corvane");
    }
}
