namespace Corvane.Desktop;

/// <summary>The command line of the game.</summary>
public static class Program
{
    /// <summary>Runs the command given on the command line.</summary>
    public static int Main(string[] args) => CommandLine.Run(args, System.Console.Out, System.Console.Error);
}
