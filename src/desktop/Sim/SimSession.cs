using Corvane.Engine;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Objects;
using Corvane.Engine.Storage;
using Corvane.Engine.Timing;
using Corvane.Scenes.Battle;
using Corvane.Scenes.Content;

namespace Corvane.Desktop.Sim;

/// <summary>
/// A headless game with the bot player in it. Levels are played one at a time: <see cref="BeginLevel"/>,
/// then <see cref="StepFrame"/> until it reports the end, then <see cref="FinishLevel"/>.
/// </summary>
public sealed class SimSession
{
    /// <summary>Frame time of the simulation.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Game seconds after which a level that has not ended counts as lost.</summary>
    public const float LevelTimeLimit = 600f;

    private readonly BotPlayer bot;
    private readonly LevelOutcomeRecorder recorder;
    private int played;
    private double limit;

    /// <summary>Builds the game and the bot.</summary>
    public SimSession(GameContent content, SimOptions options, ILogSink? log = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(options);
        World = new World(new WorldOptions
        {
            Seed = options.Seed,
            Storage = new MemoryKeyValueStore(),
            LogSinks = log is null ? [] : [log],
        });
        Game = BattleGame.Create(World, content);
        // The simulator chooses each level itself.
        Game.Advance.Enabled = false;
        var ch = Game.Channels;
        using (World.SuspendCreation())
        {
            var player = new GameObject(World, "Bot Player");
            World.DontDestroyOnLoad(player);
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
    }

    /// <summary>The world the game runs in.</summary>
    public World World { get; }

    /// <summary>The game.</summary>
    public BattleGame Game { get; }

    /// <summary>Starts level <paramref name="index"/> of the level list.</summary>
    public void BeginLevel(int index)
    {
        recorder.Reset();
        bot.Taps = 0;
        Game.Runner.Play(index);
        limit = World.Time.Time + LevelTimeLimit;
    }

    /// <summary>Steps one frame; true once the level has ended or ran out of time.</summary>
    public bool StepFrame()
    {
        World.Step(FrameSeconds);
        return recorder.Won is not null || World.Time.Time >= limit;
    }

    /// <summary>Ends the level's play and tells how it went.</summary>
    public SimLevelResult FinishLevel()
    {
        bot.StopTapping();
        var timedOut = recorder.Won is null;
        var seconds = (timedOut ? World.Time.Time : recorder.EndedAt) - recorder.StartedAt;
        var index = Game.Runner.CurrentIndex;
        return new SimLevelResult(++played, index, Game.Content.Levels[index].Name, recorder.Won == true, timedOut, seconds, bot.Taps);
    }
}
