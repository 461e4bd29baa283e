using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Scenes.Channels;
using Corvane.Scenes.Content;

namespace Corvane.Scenes.Battle;

/// <summary>
/// The game scene built in a world: every channel, the game flow wired to the level events, the level
/// templates of the level list, and a runner that plays one level object at a time.
/// </summary>
public sealed class BattleGame
{
    private BattleGame(World world, GameContent content, GameChannels channels, GameManager flow, LevelRunner runner, IReadOnlyList<Template> levels)
    {
        World = world;
        Content = content;
        Channels = channels;
        Flow = flow;
        Runner = runner;
        Levels = levels;
    }

    /// <summary>The world the game runs in.</summary>
    public World World { get; }

    /// <summary>The designer data it was built from.</summary>
    public GameContent Content { get; }

    /// <summary>Every channel of the game.</summary>
    public GameChannels Channels { get; }

    /// <summary>The game flow.</summary>
    public GameManager Flow { get; }

    /// <summary>Plays the level templates.</summary>
    public LevelRunner Runner { get; }

    /// <summary>Moves on from a finished level by itself; tools that drive levels one by one switch it off.</summary>
    public LevelEndAdvance Advance { get; private init; } = null!;

    /// <summary>Where the camera stands: behind and above the crafting spot.</summary>
    public static readonly System.Numerics.Vector3 CameraPosition = new(0f, 4f, -10f);

    /// <summary>The point the camera looks at, between the crafting spot and the boss.</summary>
    public static readonly System.Numerics.Vector3 CameraTarget = new(0f, 0f, 1.5f);

    /// <summary>One template per level of the level list, in play order.</summary>
    public IReadOnlyList<Template> Levels { get; }

    /// <summary>Builds the game scene in <paramref name="world"/> from <paramref name="content"/>.</summary>
    public static BattleGame Create(World world, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        var channels = new GameChannels(content.Tuning);
        var pieces = new PieceAssets(content.Pieces);
        var weapons = new WeaponModels(content.Pieces.Grip.Count, content.Pieces.Blade.Count);
        var characters = new CharacterModels(channels, content.Tuning);
        var factory = new LevelTemplateFactory(channels, pieces, weapons, characters);
        var levels = new List<Template>();
        for (var i = 0; i < content.Levels.Count; i++)
        {
            var template = factory.Build(i + 1, content.Levels[i]);
            levels.Add(template);
            channels.LevelSet.Add(template);
        }

        GameManager flow;
        LevelRunner runner;
        LevelEndAdvance advance;
        using (world.SuspendCreation())
        {
            var game = new GameObject(world, "Game");
            world.DontDestroyOnLoad(game);
            flow = game.AddComponent<GameManager>();
            flow.OnGameplayStart = channels.GameplayStart;
            flow.OnLevelWin = channels.LevelWon;
            flow.OnLevelFail = channels.LevelLost;
            flow.OnLevelRetry = channels.LevelRetry;
            flow.RequestNextLevel = channels.NextLevelRequest;
            flow.RequestReloadLevel = channels.ReloadRequest;
            flow.gameState = channels.GameState;

            runner = game.AddComponent<LevelRunner>();
            runner.levels = levels;
            runner.onLevelLoaded = channels.LevelLoaded;
            runner.currentLevelObject = channels.LiveLevelObject;

            var camera = new GameObject(world, "Main Camera");
            world.DontDestroyOnLoad(camera);
            camera.Tag = Camera.MainCameraTag;
            camera.Transform.Position = CameraPosition;
            camera.Transform.LookAt(CameraTarget);
            var lens = camera.AddComponent<Camera>();
            lens.FieldOfView = 55f;
            lens.BackgroundColor = new Color(0.55f, 0.75f, 0.95f);

            advance = game.AddComponent<LevelEndAdvance>();
            advance.flow = flow;
            advance.delay = content.Tuning.EndPanelDelay + 1.5f;

            var overlay = UiBuild.Canvas(world, "Outcome UI", game.Transform, sortOrder: 10);
            var band = UiBuild.Image(world, "Outcome Band", overlay.Transform, UiBuild.Center, new System.Numerics.Vector2(0f, 260f), new System.Numerics.Vector2(720f, 140f), null, new Color(0.08f, 0.05f, 0.15f, 0.6f));
            var line = UiBuild.Label(world, "Outcome", band.Transform, UiBuild.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(680f, 120f), string.Empty, 64f, new Color(1f, 0.93f, 0.45f));
            band.GameObject.SetActive(false);
            var banner = overlay.GameObject.AddComponent<OutcomeBanner>();
            banner.label = line;
            banner.band = band;

            var hintLabel = UiBuild.Label(world, "Tutorial Hint", overlay.Transform, UiBuild.Center, new System.Numerics.Vector2(0f, 420f), new System.Numerics.Vector2(700f, 60f), string.Empty, 30f, new Color(0.2f, 0.14f, 0.36f));
            hintLabel.GameObject.SetActive(false);
            var hint = overlay.GameObject.AddComponent<TutorialHintLine>();
            hint.label = hintLabel;

            channels.TutorialShown.Bind(hint, hint.Show);
            channels.TutorialHidden.Bind(hint, hint.Hide);
            channels.LevelLoaded.Bind(banner, banner.Hide);
            channels.LevelWon.Bind(banner, banner.ShowWin);
            channels.LevelLost.Bind(banner, banner.ShowLoss);
            channels.LevelLoaded.Bind(flow, flow.OnLevelLoaded);
            channels.BattleWon.Bind(flow, flow.LevelWin);
            channels.BattleLost.Bind(flow, flow.LevelFail);
            channels.LevelWon.Bind(advance, advance.OnLevelEnded);
            channels.LevelLost.Bind(advance, advance.OnLevelEnded);
            channels.NextLevelRequest.Bind(runner, runner.PlayNext);
            channels.ReloadRequest.Bind(runner, runner.Replay);
        }

        return new BattleGame(world, content, channels, flow, runner, levels) { Advance = advance };
    }
}
