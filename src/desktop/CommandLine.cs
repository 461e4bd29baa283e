namespace Corvane.Desktop;

/// <summary>Runs the program's commands.</summary>
public static class CommandLine
{
    /// <summary>The exit code of a command line the program cannot use; the reason goes to the error stream.</summary>
    public const int UsageExitCode = 2;

    /// <summary>The exit code of a game that will not start because another one is running on the same data folder.</summary>
    public const int FolderInUseExitCode = 3;

    /// <summary>Runs <paramref name="args"/>; the result is the process exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        return new CommandTree(output, errors).Run(args);
    }
}
