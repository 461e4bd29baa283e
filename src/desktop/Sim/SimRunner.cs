using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Objects;
using Corvane.Engine.Storage;
using Corvane.Engine.Timing;
using Corvane.Scenes.Battle;
using Corvane.Scenes.Content;

namespace Corvane.Desktop.Sim;

/// <summary>
/// Plays levels headless with the bot player, one level object at a time, and reports each outcome.
/// </summary>
public sealed class SimRunner
{
    /// <summary>Frame time of the simulation.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Game seconds after which a level that has not ended counts as lost.</summary>
    public const float LevelTimeLimit = 600f;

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
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            Storage = new MemoryKeyValueStore(),
            LogSinks = log is null ? [] : [log],
        });
        var game = BattleGame.Create(world, content);
        var (bot, recorder) = AddPlayer(world, game);
        var results = new List<SimLevelResult>();
        for (var played = 0; played < options.Levels; played++)
        {
            var index = played % game.Levels.Count;
            recorder.Reset();
            bot.Taps = 0;
            game.Runner.Play(index);
            var limit = world.Time.Time + LevelTimeLimit;
            while (recorder.Won is null && world.Time.Time < limit)
            {
                world.Step(FrameSeconds);
            }

            bot.StopTapping();
            var timedOut = recorder.Won is null;
            var won = recorder.Won == true;
            var seconds = (timedOut ? world.Time.Time : recorder.EndedAt) - recorder.StartedAt;
            var result = new SimLevelResult(played + 1, index, content.Levels[index].Name, won, timedOut, seconds, bot.Taps);
            results.Add(result);
            output.WriteLine(result.ToString());
        }

        var wins = results.Count(r => r.Won);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{results.Count} levels: {wins} won, {results.Count - wins} lost"));
        return results;
    }

    private (BotPlayer Bot, LevelOutcomeRecorder Recorder) AddPlayer(World world, BattleGame game)
    {
        var ch = game.Channels;
        BotPlayer bot;
        LevelOutcomeRecorder recorder;
        using (world.SuspendCreation())
        {
            var player = new GameObject(world, "Bot Player");
            world.DontDestroyOnLoad(player);
            bot = player.AddComponent<BotPlayer>();
            bot.targetCode = ch.TargetCode;
            bot.currentLevel = ch.LiveLevelObject;
            bot.tapInterval = options.TapInterval;
            bot.mistakeRate = options.MistakeRate;
            bot.dice = new RandomSource(unchecked((options.Seed * 7919) + 17));
            recorder = player.AddComponent<LevelOutcomeRecorder>();
        }

        ch.WarriorAtCraftingSpot.Bind(bot, bot.OnWarriorReady);
        ch.GameplayStart.Bind(recorder, recorder.OnGameplayStart);
        ch.LevelWon.Bind(recorder, recorder.OnLevelWon);
        ch.LevelLost.Bind(recorder, recorder.OnLevelLost);
        ch.LevelWon.Bind(bot, bot.StopTapping);
        ch.LevelLost.Bind(bot, bot.StopTapping);
        return (bot, recorder);
    }
}
