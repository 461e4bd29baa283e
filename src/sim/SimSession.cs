using Corvane.Engine;
using Corvane.Engine.Analytics;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Objects;
using Corvane.Engine.Storage;
using Corvane.Engine.Timing;
using Corvane.Scenes;
using Corvane.Scenes.Content;

namespace Corvane.Sim;

/// <summary>
/// A headless game session with the bot player in it. The game runs as a player sees it: the level driver starts
/// at the stored level, the bot taps the pieces and dismisses each end panel, and the shell moves on. Step it with
/// <see cref="StepFrame"/> until it reports a finished level, then take that level's report with <see cref="TakeResult"/>.
/// </summary>
public sealed class SimSession
{
    private readonly float frameSeconds;
    private readonly float levelTimeLimit;
    private readonly BotPlayer bot;
    private readonly LevelOutcomeRecorder recorder;

    /// <summary>
    /// Builds the game session and the bot; <paramref name="developmentBuild"/> is the host's build flag. The game
    /// writes to <paramref name="gameLog"/> when the host gives the log it already writes to, with <paramref name="log"/> added.
    /// </summary>
    public SimSession(GameContent content, SimOptions options, bool developmentBuild, ILogSink? log = null, IKeyValueStore? storage = null, IProgressionSink? analytics = null, Log? gameLog = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(options);
        frameSeconds = options.FrameTime;
        levelTimeLimit = options.LevelTimeLimit;
        Game = GameSession.Create(content, new GameSessionOptions
        {
            IsDevelopmentBuild = developmentBuild,
            Seed = options.Seed,
            Log = gameLog,
            LogSinks = log is null ? [] : [log],
            Storage = storage,
            ProgressionSink = analytics,
        });
        World.Animation.PosesBones = options.PosesBones;
        World.Ui.IsDrawn = options.DrawsInterface;
        World.Tweens.WritesMaterials = options.WritesMaterials;
        World.Tweens.WritesShakes = options.WritesShakes;
        var ch = Game.Channels;
        using (World.SuspendCreation())
        {
            var player = new GameObject(World, "Bot Player");
            World.DontDestroyOnLoad(player);
            bot = player.AddComponent<BotPlayer>();
            bot.targetCode = ch.Battle.TargetCode;
            bot.piecesCode = ch.Battle.PiecesCode;
            bot.currentLevel = ch.Levels.LiveLevelObject;
            bot.endScreen = Game.Shell.EndScreen;
            bot.tapInterval = options.TapInterval;
            bot.mistakeRate = options.MistakeRate;
            bot.tapSpread = options.TapSpread;
            bot.dice = new RandomSource(unchecked((options.Seed * 7919) + 17));
            recorder = player.AddComponent<LevelOutcomeRecorder>();
            recorder.levelsPlayed = ch.Levels.LevelsPlayed;
            recorder.currentLevel = ch.Levels.CurrentLevelIndex;
        }

        ch.Battle.WarriorAtCraftingSpot.Bind(bot, bot.OnWarriorReady);
        ch.Battle.LevelWon.Bind(bot, bot.StopTapping);
        ch.Battle.LevelLost.Bind(bot, bot.StopTapping);
        ch.Interface.WinScreen.Bind(bot, bot.OnEndPanelShown);
        ch.Interface.LoseScreen.Bind(bot, bot.OnEndPanelShown);
        ch.Battle.GameplayStart.Bind(recorder, recorder.OnGameplayStart);
        ch.Battle.LevelWon.Bind(recorder, recorder.OnLevelWon);
        ch.Battle.LevelLost.Bind(recorder, recorder.OnLevelLost);
        ch.Levels.LevelIndexReady.Bind(recorder, recorder.OnIndexAnnounced);
    }

    /// <summary>The game session.</summary>
    public GameSession Game { get; }

    /// <summary>The world the game runs in.</summary>
    public World World => Game.World;

    /// <summary>
    /// Plays level <paramref name="index"/> next instead of the level the shell would move on to: before the first
    /// frame it is where the game starts; later the level is requested and replaces the one being loaded.
    /// </summary>
    public void BeginLevel(int index) => Game.PlayLevel(index);

    /// <summary>Steps one frame of the options' frame time; true once a level's result is stored, the level ran out of time, or no level could be built (<see cref="GameSession.LevelFailed"/>).</summary>
    public bool StepFrame() => StepFrame(frameSeconds);

    /// <summary>Steps one frame of <paramref name="seconds"/>; true once a level's result is stored, the level ran out of time, or no level could be built.</summary>
    public bool StepFrame(float seconds)
    {
        Game.Step(seconds);
        return recorder.Stored || Game.LevelFailed || (recorder.Index >= 0 && recorder.Won is null && World.Time.Time >= recorder.StartedAt + levelTimeLimit);
    }

    /// <summary>The report of the level that just finished; the bot's tap count starts again.</summary>
    public SimLevelResult FinishLevel() => TakeResult();

    /// <summary>The report of the level that just finished; the bot's tap count starts again.</summary>
    public SimLevelResult TakeResult()
    {
        var timedOut = recorder.Won is null;
        var seconds = (timedOut ? World.Time.Time : recorder.EndedAt) - recorder.StartedAt;
        var result = new SimLevelResult(recorder.Number, recorder.Index, Game.Content.Levels[recorder.Index].Name, recorder.Won == true, timedOut, seconds, bot.Taps)
        {
            LostAfterWin = recorder.LostAfterWin,
            Outcomes = recorder.TakeOutcomes(),
        };
        bot.Taps = 0;
        recorder.OnGameplayStart();
        return result;
    }
}
