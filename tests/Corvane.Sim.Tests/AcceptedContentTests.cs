using System.Collections.Concurrent;
using System.Globalization;
using Corvane.Scenes.Content;
using Corvane.Sim.Tests.Support;
using Xunit.Abstractions;

namespace Corvane.Sim.Tests;

// Whatever content validate accepts plays: every level the bot plays ends, once, within a time its numbers allow.
public sealed class AcceptedContentTests(ITestOutputHelper output)
{
    // Drawn content sets after the three fixed ones: every number at its lowest, at its highest, and the slowest mix.
    private const int DrawnSets = 40;

    // After the outcome: the end panel's longest delay, the bot's reading and the slowest fade out and in, with room.
    private const double AfterOutcomeSeconds = 60;

    [Fact]
    public void Every_accepted_content_set_plays_each_level_to_one_outcome_in_bounded_game_time()
    {
        var failures = new ConcurrentQueue<string>();
        var rows = new ConcurrentQueue<(SimLevelResult Result, double Bound)>();
        Parallel.For(0, DrawnSets + 3, set =>
        {
            var draw = set switch
            {
                0 => ContentDraw.Make(set, ContentDraw.Corner.Lowest),
                1 => ContentDraw.Make(set, ContentDraw.Corner.Highest),
                2 => ContentDraw.Slowest(),
                _ => ContentDraw.Make(set),
            };
            var folder = Directory.CreateTempSubdirectory("corvane-drawn-").FullName;
            try
            {
                draw.WriteTo(folder);
                GameContent content;
                try
                {
                    content = GameContent.Load(folder);
                }
                catch (ContentException refused)
                {
                    failures.Enqueue($"set {set}: refused: {refused.Message}\n{draw.Tuning}");
                    return;
                }

                PlaySet(set, content, failures, rows);
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        });

        var plays = rows.ToList();
        var closest = plays.MaxBy(p => p.Result.Seconds / p.Bound);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DrawnSets + 3} content sets, {plays.Count} plays: {plays.Count(p => p.Result.Won)} won, {plays.Count(p => !p.Result.Won && !p.Result.TimedOut)} lost; longest {plays.Max(p => p.Result.Seconds):0} s; closest to its bound {closest.Result.Seconds:0} s of {closest.Bound:0} s"));
        Assert.True(failures.IsEmpty, string.Join('\n', failures));
    }

    // One warrior against a boss whose countdown runs out before the warrior's first strike: the first cast must
    // land and fell it, and the level is lost within the walk, the taps, the run, the countdown and the cast.
    [Theory]
    [InlineData(0.5f, 10f)]
    [InlineData(3f, 5.59f)]
    public void The_boss_lands_its_first_attack_even_before_any_strike(float attackCountdown, float strikeInterval)
    {
        var shipped = GameContent.Load(ContentFolder.Locate());
        var content = GameContent.FromData(
            [shipped.Levels[0] with { WarriorAmount = 1, BossHp = 500 }],
            shipped.Pieces,
            shipped.Tuning with { AttackCountdown = attackCountdown, StrikeInterval = strikeInterval });
        var (results, errors) = BotPlays.EveryLevel(content, 1, 0.4f, 0f, () => SimOptions.DefaultFrameTime);

        var result = Assert.Single(results);
        Assert.Empty(errors);
        Assert.False(result.Won, result.ToString());
        Assert.Equal(1, result.Outcomes);
        Assert.InRange(result.Seconds, 0, 3 / shipped.Tuning.WalkSpeed + 2 + (17 / shipped.Tuning.RunSpeed) + attackCountdown + shipped.Tuning.CastLength + 1);
    }

    // The first level, the last and one between, by a bot drawn with the set, at frame times drawn from 1/60 to 1/8 s.
    private static void PlaySet(int set, GameContent content, ConcurrentQueue<string> failures, ConcurrentQueue<(SimLevelResult, double)> rows)
    {
        var random = new Random(set);
        var tapInterval = new[] { 0.2f, 0.4f, 1.5f }[random.Next(3)];
        var mistakes = random.Next(2) == 0 ? 0f : 0.5f;
        var levels = new SortedSet<int> { 0, content.Levels.Count - 1, random.Next(content.Levels.Count) };
        var log = new Corvane.Engine.Diagnostics.CapturingLogSink();
        var longest = levels.Max(i => Bound(content.Levels[i], content.Tuning, tapInterval));
        var session = new SimSession(content, new SimOptions(1, set, tapInterval, mistakes) { LevelTimeLimit = (float)longest }, developmentBuild: false, log);
        foreach (var level in levels)
        {
            var bound = Bound(content.Levels[level], content.Tuning, tapInterval);
            session.BeginLevel(level);
            var begun = session.World.Time.Time;
            var stored = true;
            while (!session.StepFrame((float)((1.0 / 60) + (random.NextDouble() * ((1.0 / 8) - (1.0 / 60))))))
            {
                if (session.World.Time.Time > begun + longest + AfterOutcomeSeconds)
                {
                    stored = false;
                    break;
                }
            }

            var result = session.TakeResult();
            rows.Enqueue((result, bound));
            var what = string.Create(CultureInfo.InvariantCulture, $"set {set}, level {level + 1} of {content.Levels.Count} ({content.Levels[level]}, {content.Tuning}, bot {tapInterval} s, mistakes {mistakes}): {result}, bound {bound:0} s");
            if (!stored || result.TimedOut || result.Outcomes != 1 || result.Seconds > bound)
            {
                failures.Enqueue(stored ? $"{what}, {result.Outcomes} outcomes" : what + ": its result was never stored");
                return;
            }
        }

        session.Game.Quit();
        foreach (var error in log.Messages(Corvane.Engine.Diagnostics.LogLevel.Error))
        {
            failures.Enqueue($"set {set}: {error}");
        }
    }

    // The longest a level can take to end: every warrior walks 3 units in, waits for the bot's taps (a wrong one
    // before each right one at most) and runs at most 17 units to the boss; each needs at most one attack to fall,
    // a countdown of presence, one second more, and the cast. A quarter more and 15 s are room for the frames.
    private static double Bound(LevelEntry level, Tuning tuning, float tapInterval)
    {
        var places = level.Pieces.Where((_, k) => k % 2 == 0).Contains('2') ? 3 : 2;
        var sending = (3.0 / tuning.WalkSpeed) + (2 * places * tapInterval) + 2;
        var attacks = tuning.AttackCountdown + 1 + tuning.CastLength;
        return (1.25 * ((level.WarriorAmount * (sending + attacks)) + (17.0 / tuning.RunSpeed))) + 15;
    }
}
