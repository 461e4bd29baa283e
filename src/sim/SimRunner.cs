using System.Globalization;
using Corvane.Engine.Analytics;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Storage;
using Corvane.Scenes.Content;

namespace Corvane.Sim;

/// <summary>
/// Plays the game headless with the bot player, through the level shell: it starts where the stored progress says,
/// and reports each level once its result is stored: with a store that writes in the background, a level's line waits
/// (while play goes on) until the save that holds its result is kept, so a run killed at any moment has stored every
/// level it printed.
/// </summary>
public sealed class SimRunner
{
    private readonly GameContent content;
    private readonly SimOptions options;
    private readonly bool developmentBuild;

    /// <summary>Makes a runner over the given content; <paramref name="developmentBuild"/> is the host's build flag.</summary>
    public SimRunner(GameContent content, SimOptions options, bool developmentBuild)
    {
        this.developmentBuild = developmentBuild;
        this.content = content ?? throw new ArgumentNullException(nameof(content));
        this.options = options ?? throw new ArgumentNullException(nameof(options));
    }

    /// <summary>The session being played, from the start of <see cref="Run"/> on.</summary>
    public SimSession? Session { get; private set; }

    /// <summary>Called with the run's session once it is made, before its first frame: a tool may look at the game or change it there.</summary>
    public Action<SimSession>? SessionStarted { get; set; }

    /// <summary>The number and index of the level that could not be built, which ended the run; null while every level was built.</summary>
    public (int Number, int Index)? NotBuilt { get; private set; }

    /// <summary>
    /// Plays <see cref="SimOptions.Levels"/> levels, writing one line each (flushed at once) and a summary; returns
    /// the results. The progress goes to <paramref name="storage"/> and analytics events to <paramref name="analytics"/>.
    /// A level that runs out of time or cannot be built ends the run. The game writes to <paramref name="gameLog"/> when the host gives the log it already writes to.
    /// </summary>
    public IReadOnlyList<SimLevelResult> Run(TextWriter output, ILogSink? log = null, IKeyValueStore? storage = null, IProgressionSink? analytics = null, Log? gameLog = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        var session = Session = new SimSession(content, options, developmentBuild, log, storage, analytics, gameLog);
        SessionStarted?.Invoke(session);
        var saves = storage as IBackgroundSaves;
        var unprinted = new Queue<(string Line, long Save)>();
        var results = new List<SimLevelResult>();
        try
        {
            while (results.Count < options.Levels)
            {
                while (!session.StepFrame())
                {
                    if (unprinted.Count != 0)
                    {
                        PrintKept(output, unprinted, saves);
                    }
                }

                if (session.Game.LevelFailed)
                {
                    // No level will come (the log says why); waiting would spin for ever.
                    var levels = session.Game.Channels.Levels;
                    NotBuilt = (levels.LevelsPlayed.Value, levels.CurrentLevelIndex.Value);
                    break;
                }

                var result = session.TakeResult();
                results.Add(result);
                // The level's result was saved at the end of the frame that finished it.
                unprinted.Enqueue((result.ToString(), saves?.SavesAsked ?? 0));
                PrintKept(output, unprinted, saves);
                if (result.TimedOut)
                {
                    break;
                }
            }

            session.Game.Quit();
        }
        finally
        {
            // Nothing is left being written when the run ends, however it ends.
            saves?.WaitForSaves();
        }

        PrintKept(output, unprinted, saves);
        output.WriteLine(Summary(results));
        return results;
    }

    // Prints, in order, the lines whose saves are kept.
    private static void PrintKept(TextWriter output, Queue<(string Line, long Save)> unprinted, IBackgroundSaves? saves)
    {
        var done = saves?.SavesDone ?? 0;
        var printed = false;
        while (unprinted.Count != 0 && unprinted.Peek().Save <= done)
        {
            output.WriteLine(unprinted.Dequeue().Line);
            printed = true;
        }

        if (printed)
        {
            output.Flush();
        }
    }

    // A level that ran out of time counts neither as won nor as lost; the line says that the run stopped at it.
    private string Summary(List<SimLevelResult> results)
    {
        var wins = results.Count(r => r.Won);
        var losses = results.Count(r => !r.Won && !r.TimedOut);
        var reversed = results.Count(r => r.LostAfterWin);
        var summary = string.Create(CultureInfo.InvariantCulture, $"{results.Count} {(results.Count == 1 ? "level" : "levels")}: {wins} won, {losses} lost");
        if (reversed > 0)
        {
            summary += string.Create(CultureInfo.InvariantCulture, $"; {reversed} won, then lost");
        }

        if (NotBuilt is { } level)
        {
            summary += string.Create(CultureInfo.InvariantCulture, $"; stopped: level {level.Number} (index {level.Index}) could not be built");
        }
        else if (results.Count > 0 && results[^1].TimedOut)
        {
            summary += string.Create(CultureInfo.InvariantCulture, $"; stopped: level {results[^1].Played} did not end within {options.LevelTimeLimit:0} s of game time");
        }

        return summary;
    }
}
