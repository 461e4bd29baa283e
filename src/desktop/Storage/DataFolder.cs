namespace Corvane.Desktop.Storage;

/// <summary>
/// Where the game keeps the player's data: stored values, analytics events, the window's place, painted sprites
/// and the running-game lock. Never beside the program, which may sit in a folder the player cannot write.
/// </summary>
public static class DataFolder
{
    /// <summary>The environment variable that moves the data folder elsewhere.</summary>
    public const string Variable = "CORVANE_DATA_DIR";

    /// <summary>The folder's own name inside the user's data folder.</summary>
    public const string Name = "Corvane";

    /// <summary>The user's data folder for this machine and its environment, with a note when the usual place could not be used.</summary>
    public static DataFolderChoice Default() => Choose(
        Environment.GetEnvironmentVariable,
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        NativeFiles.AccountHome,
        Path.GetTempPath());

    /// <summary>
    /// What a player whose data folder is taken by a running game can do, said the way the folder was chosen:
    /// <paramref name="byOption"/> when the command line named it with --data-dir.
    /// </summary>
    public static string InUseAdvice(bool byOption) => byOption
        ? "close that game first, or give another folder with --data-dir"
        : $"close that game first, or play on another folder with --data-dir DIR (or by setting {Variable})";

    /// <summary>
    /// The folder named by <see cref="Variable"/> when it is set. Otherwise, on Linux, "Corvane" in
    /// <c>$XDG_DATA_HOME</c> when that is an absolute path, else in <c>$HOME/.local/share</c>; when HOME is unset,
    /// empty or relative, the account's own home stands in for it, and without any home a folder in
    /// <paramref name="tempFolder"/> does, each time with a note. Elsewhere "Corvane" in
    /// <paramref name="localAppData"/>. The folder may not exist yet: whoever opens it makes it.
    /// </summary>
    public static DataFolderChoice Choose(Func<string, string?> environment, bool unixLike, string localAppData, Func<string?> accountHome, string tempFolder)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(accountHome);
        var overridden = environment(Variable);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return new DataFolderChoice(Path.GetFullPath(overridden), null);
        }

        if (!unixLike)
        {
            return string.IsNullOrEmpty(localAppData)
                ? Temporary(tempFolder, "the user has no local application data folder")
                : new DataFolderChoice(Path.Combine(localAppData, Name), null);
        }

        var dataHome = environment("XDG_DATA_HOME");
        string? ignored = null;
        if (!string.IsNullOrEmpty(dataHome))
        {
            if (Path.IsPathRooted(dataHome))
            {
                return new DataFolderChoice(Path.Combine(dataHome, Name), null);
            }

            ignored = $"XDG_DATA_HOME ('{dataHome}') is not an absolute path, so it is not used";
        }

        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home))
        {
            var usual = UnderHome(home);
            return new DataFolderChoice(usual, ignored is null ? null : $"{ignored}; the data goes to '{usual}'");
        }

        var why = string.IsNullOrEmpty(home) ? "HOME is not set" : $"HOME ('{home}') is not an absolute path";
        why = ignored is null ? why : $"{ignored} and {why}";
        if (accountHome() is { } account && Path.IsPathRooted(account))
        {
            var folder = UnderHome(account);
            return new DataFolderChoice(folder, $"{why}; the data goes to '{folder}', in the home folder of the account");
        }

        return Temporary(tempFolder, $"{why} and the account has no home folder");
    }

    private static string UnderHome(string home) => Path.Combine(home, ".local", "share", Name);

    private static DataFolderChoice Temporary(string tempFolder, string why)
    {
        var folder = Path.Combine(tempFolder, $"{Name}-{Environment.UserName}");
        return new DataFolderChoice(folder, $"{why}; the data goes to '{folder}', which the system may empty; set {Variable} to keep it elsewhere");
    }
}
