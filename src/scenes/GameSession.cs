using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Scenes.Channels;
using Corvane.Scenes.Content;

namespace Corvane.Scenes;

/// <summary>
/// One running game: the world, every channel, the game scene and the level templates, built from the content.
/// Every host plays through it: the window, the screenshot command, the simulator, the benchmarks and the tests.
/// A host makes one with <see cref="Create"/>, asks for a level with <see cref="PlayLevel"/> and steps it with
/// <see cref="Step"/>; nothing else drives the levels.
/// <para>To add a component to every level: build it in <c>LevelTemplateFactory.BuildLevel</c> (or, for the game
/// scene that lives across levels, in <c>GameSceneFactory.Build</c>), give its channel fields the catalogue's
/// instances (<c>ch.Battle.TargetCode</c>, <c>ch.Levels.LevelLoaded</c>, ...), and write each answer it gives as one
/// line in the wiring method of its subsystem, owner first: <c>ch.Battle.Strike.Bind(bar, bar.OnStrike);</c>. A
/// rule such as "only while shown" belongs in the component, never in a lambda of the wiring. A channel the game
/// lacks goes into the catalogue of its subsystem (<see cref="BattleChannels"/>, <see cref="LevelChannels"/>,
/// <see cref="InterfaceChannels"/>, <see cref="UtilityChannels"/>).</para>
/// </summary>
public sealed class GameSession
{
    private readonly GameSceneFactory.GameScene scene;

    private GameSession(World world, GameContent content, GameChannels channels, IReadOnlyList<Template> levels, GameSceneFactory.GameScene scene)
    {
        World = world;
        Content = content;
        Channels = channels;
        Levels = levels;
        this.scene = scene;
    }

    /// <summary>The world the game runs in.</summary>
    public World World { get; }

    /// <summary>The designer data the game was built from.</summary>
    public GameContent Content { get; }

    /// <summary>Every channel of the game.</summary>
    public GameChannels Channels { get; }

    /// <summary>One template per level of the level list, in play order.</summary>
    public IReadOnlyList<Template> Levels { get; }

    /// <summary>The game flow.</summary>
    public GameManager Flow => scene.Flow;

    /// <summary>The live level object, or null before the first level is built.</summary>
    public GameObject? LiveLevel => Channels.Levels.LiveLevelObject.Value;

    /// <summary>The position in the level list of the level being played, or -1 before the first request.</summary>
    public int CurrentLevelIndex => scene.Runner.CurrentIndex;

    /// <summary>Game seconds between a level's outcome and the move on to the next (or the same) level.</summary>
    public float AdvanceDelay => scene.Advance.delay;

    /// <summary>Whether a finished level closes on its own after a pause; see <see cref="GameSessionOptions.AdvancesByItself"/>.</summary>
    public bool AdvancesByItself
    {
        get => scene.Advance.Enabled;
        set => scene.Advance.Enabled = value;
    }

    /// <summary>Builds a new world and the whole game in it from <paramref name="content"/>.</summary>
    public static GameSession Create(GameContent content, GameSessionOptions options)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(options);
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            Storage = options.Storage,
            IsDevelopmentBuild = options.IsDevelopmentBuild,
            LogSinks = options.LogSinks,
        });
        var channels = new GameChannels(content.Tuning);
        var levels = GameSceneFactory.BuildLevels(content, channels);
        var scene = GameSceneFactory.Build(world, content, channels, levels);
        scene.Advance.Enabled = options.AdvancesByItself;
        return new GameSession(world, content, channels, levels, scene);
    }

    /// <summary>
    /// Asks for level <paramref name="index"/> of the level list (wrapped into it) through the level request: the
    /// live level goes at the end of the next frame and the new one is built the frame after.
    /// </summary>
    public void PlayLevel(int index) => Channels.Levels.LevelRequest.Raise(index);

    /// <summary>Steps the game by <paramref name="realSeconds"/> of real time.</summary>
    public void Step(float realSeconds) => World.Step(realSeconds);

    /// <summary>Ends the game: the quit hooks run and what is live is taken down.</summary>
    public void Quit() => World.Quit();
}
