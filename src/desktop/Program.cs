using Corvane.Desktop.Window;

namespace Corvane.Desktop;

/// <summary>The command line of the game.</summary>
public static class Program
{
    /// <summary>Runs the command given on the command line.</summary>
    public static int Main(string[] args)
    {
        // Here, before any other thread runs: it changes the process's environment.
        ComposeTable.LeaveUnread();
        return CommandLine.Run(args, System.Console.Out, System.Console.Error);
    }
}
