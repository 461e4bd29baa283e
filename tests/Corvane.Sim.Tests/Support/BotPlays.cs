using Corvane.Engine.Diagnostics;
using Corvane.Scenes.Content;

namespace Corvane.Sim.Tests.Support;

/// <summary>The bot plays every level of a content set once, in list order, in one session.</summary>
internal static class BotPlays
{
    /// <summary>
    /// One report per level, each level begun afresh once the one before has stored its result; frames last what
    /// <paramref name="frameTime"/> gives. The errors the game logged come back with them.
    /// </summary>
    public static (SimLevelResult[] Results, IReadOnlyList<string> Errors) EveryLevel(GameContent content, int seed, float tapInterval, float mistakeRate, Func<float> frameTime)
    {
        var log = new CapturingLogSink();
        var session = new SimSession(content, new SimOptions(1, seed, tapInterval, mistakeRate), developmentBuild: false, log);
        var results = new SimLevelResult[content.Levels.Count];
        for (var level = 0; level < results.Length; level++)
        {
            session.BeginLevel(level);
            var begun = session.World.Time.Time;
            while (!session.StepFrame(frameTime()))
            {
                // The session stops a level that does not end; one that ended and is never stored would spin here.
                if (session.World.Time.Time > begun + SimOptions.DefaultLevelTimeLimit + 120)
                {
                    throw new Xunit.Sdk.XunitException($"level {level + 1} ended, but its result was never stored");
                }
            }

            results[level] = session.TakeResult();
        }

        session.Game.Quit();
        return (results, [.. log.Messages(LogLevel.Error)]);
    }

    /// <summary>True for a play that ended by itself with exactly one outcome.</summary>
    public static bool EndedOnce(SimLevelResult result) => !result.TimedOut && result.Outcomes == 1;
}
