using System.Globalization;
using Corvane.Engine.Diagnostics;
using Corvane.Scenes.Content;

namespace Corvane.Desktop.Sim;

/// <summary>Plays levels headless with the bot player, one level object at a time, and reports each outcome.</summary>
public sealed class SimRunner
{
    private readonly GameContent content;
    private readonly SimOptions options;

    /// <summary>Makes a runner over the given content.</summary>
    public SimRunner(GameContent content, SimOptions options)
    {
        this.content = content ?? throw new ArgumentNullException(nameof(content));
        this.options = options ?? throw new ArgumentNullException(nameof(options));
    }

    /// <summary>Runs the levels, writing one line each and a summary; returns the results.</summary>
    public IReadOnlyList<SimLevelResult> Run(TextWriter output, ILogSink? log = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        var session = new SimSession(content, options, log);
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
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{results.Count} levels: {wins} won, {results.Count - wins} lost"));
        return results;
    }
}
