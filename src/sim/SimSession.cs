using Corvane.Engine;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Objects;
using Corvane.Engine.Timing;
using Corvane.Scenes;
using Corvane.Scenes.Content;

namespace Corvane.Sim;

/// <summary>
/// A headless game session with the bot player in it. Levels are played one at a time: <see cref="BeginLevel"/>,
/// then <see cref="StepFrame"/> until it reports the end, then <see cref="FinishLevel"/>. A level ends a pause
/// after its outcome (the pause the window shows before it moves on), so an outcome that changes during that
/// pause is seen and reported.
/// </summary>
public sealed class SimSession
{
    /// <summary>Frame time of the simulation.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Game seconds after which a level that has not ended counts as lost.</summary>
    public const float LevelTimeLimit = 600f;

    private readonly BotPlayer bot;
    private readonly LevelOutcomeRecorder recorder;
    private readonly float afterOutcome;
    private int played;
    private double limit;

    /// <summary>Builds the game session and the bot; <paramref name="developmentBuild"/> is the host's build flag.</summary>
    public SimSession(GameContent content, SimOptions options, bool developmentBuild, ILogSink? log = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(options);
        Game = GameSession.Create(content, new GameSessionOptions
        {
            IsDevelopmentBuild = developmentBuild,
            Seed = options.Seed,
            LogSinks = log is null ? [] : [log],
            // The simulator chooses each level itself.
            AdvancesByItself = false,
        });
        afterOutcome = Game.AdvanceDelay;
        var ch = Game.Channels;
        using (World.SuspendCreation())
        {
            var player = new GameObject(World, "Bot Player");
            World.DontDestroyOnLoad(player);
            bot = player.AddComponent<BotPlayer>();
            bot.targetCode = ch.Battle.TargetCode;
            bot.piecesCode = ch.Battle.PiecesCode;
            bot.currentLevel = ch.Levels.LiveLevelObject;
            bot.tapInterval = options.TapInterval;
            bot.mistakeRate = options.MistakeRate;
            bot.dice = new RandomSource(unchecked((options.Seed * 7919) + 17));
            recorder = player.AddComponent<LevelOutcomeRecorder>();
        }

        ch.Battle.WarriorAtCraftingSpot.Bind(bot, bot.OnWarriorReady);
        ch.Battle.LevelWon.Bind(bot, bot.StopTapping);
        ch.Battle.LevelLost.Bind(bot, bot.StopTapping);
        ch.Battle.GameplayStart.Bind(recorder, recorder.OnGameplayStart);
        ch.Battle.LevelWon.Bind(recorder, recorder.OnLevelWon);
        ch.Battle.LevelLost.Bind(recorder, recorder.OnLevelLost);
    }

    /// <summary>The game session.</summary>
    public GameSession Game { get; }

    /// <summary>The world the game runs in.</summary>
    public World World => Game.World;

    /// <summary>Starts level <paramref name="index"/> of the level list.</summary>
    public void BeginLevel(int index)
    {
        recorder.Reset();
        bot.Taps = 0;
        Game.PlayLevel(index);
        limit = World.Time.Time + LevelTimeLimit;
    }

    /// <summary>Steps one frame; true once the level's outcome is a pause old, or the level ran out of time.</summary>
    public bool StepFrame()
    {
        Game.Step(FrameSeconds);
        return (recorder.Won is not null && World.Time.Time >= recorder.EndedAt + afterOutcome) || World.Time.Time >= limit;
    }

    /// <summary>Ends the level's play and tells how it went.</summary>
    public SimLevelResult FinishLevel()
    {
        bot.StopTapping();
        var timedOut = recorder.Won is null;
        var seconds = (timedOut ? World.Time.Time : recorder.EndedAt) - recorder.StartedAt;
        var index = Game.CurrentLevelIndex;
        return new SimLevelResult(++played, index, Game.Content.Levels[index].Name, recorder.Won == true, timedOut, seconds, bot.Taps)
        {
            LostAfterWin = recorder.LostAfterWin,
        };
    }
}
