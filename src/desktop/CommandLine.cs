namespace Corvane.Desktop;

/// <summary>Parses and runs the sub-commands.</summary>
public static class CommandLine
{
    /// <summary>Runs <paramref name="args"/>; the result is the process exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        errors.WriteLine("usage: corvane sim --levels N [--seed S] [--tap-interval SECONDS] [--mistakes RATE]");
        return 2;
    }
}
