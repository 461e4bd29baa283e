using System.Globalization;
using Corvane.Engine.Diagnostics;
using Corvane.Scenes.Content;

namespace Corvane.Sim;

/// <summary>Plays levels headless with the bot player, one level object at a time, and reports each outcome.</summary>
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

    /// <summary>Runs the levels, writing one line each and a summary; returns the results.</summary>
    public IReadOnlyList<SimLevelResult> Run(TextWriter output, ILogSink? log = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        var session = new SimSession(content, options, developmentBuild, log);
        var results = new List<SimLevelResult>();
        for (var i = 0; i < options.Levels; i++)
        {
            session.BeginLevel(i % content.Levels.Count);
            while (!session.StepFrame())
            {
            }

            var result = session.FinishLevel();
            results.Add(result);
            output.WriteLine(result.ToString());
        }

        var wins = results.Count(r => r.Won);
        var reversed = results.Count(r => r.LostAfterWin);
        var summary = string.Create(CultureInfo.InvariantCulture, $"{results.Count} levels: {wins} won, {results.Count - wins} lost");
        output.WriteLine(reversed == 0 ? summary : string.Create(CultureInfo.InvariantCulture, $"{summary}; {reversed} won, then lost"));
        return results;
    }
}
