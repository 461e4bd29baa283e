using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Scenes.Battle;
using Corvane.Scenes.Channels;
using Corvane.Scenes.Content;

namespace Corvane.Scenes;

/// <summary>
/// Builds the game scene, the part of the game that lives across levels: the game flow, the level runner, the
/// camera and the overlay, and wires their answers, one line per answer and one method per subsystem.
/// </summary>
internal static class GameSceneFactory
{
    /// <summary>Where the camera stands: behind and above the crafting spot.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 4f, -10f);

    /// <summary>The point the camera looks at, between the crafting spot and the boss.</summary>
    public static readonly Vector3 CameraTarget = new(0f, 0f, 1.5f);

    /// <summary>One level template per entry of the level list, in play order, each added to the level set.</summary>
    public static IReadOnlyList<Template> BuildLevels(GameContent content, GameChannels channels)
    {
        var pieces = new PieceAssets(content.Pieces);
        var weapons = new WeaponModels(content.Pieces.Grip.Count, content.Pieces.Blade.Count);
        var characters = new CharacterModels(channels, content.Tuning);
        var factory = new LevelTemplateFactory(channels, pieces, weapons, characters);
        var levels = new List<Template>(content.Levels.Count);
        for (var i = 0; i < content.Levels.Count; i++)
        {
            var template = factory.Build(i + 1, content.Levels[i]);
            levels.Add(template);
            channels.Levels.LevelSet.Add(template);
        }

        return levels;
    }

    /// <summary>Builds and wires the game scene in <paramref name="world"/>.</summary>
    public static GameScene Build(World world, GameContent content, GameChannels ch, IReadOnlyList<Template> levels)
    {
        using (world.SuspendCreation())
        {
            var game = new GameObject(world, "Game");
            world.DontDestroyOnLoad(game);
            var flow = game.AddComponent<GameManager>();
            flow.OnGameplayStart = ch.Battle.GameplayStart;
            flow.OnLevelWin = ch.Battle.LevelWon;
            flow.OnLevelFail = ch.Battle.LevelLost;
            flow.OnLevelRetry = ch.Battle.LevelRetry;
            flow.RequestNextLevel = ch.Battle.NextLevelRequest;
            flow.RequestReloadLevel = ch.Battle.ReloadRequest;
            flow.gameState = ch.Battle.GameState;

            var runner = game.AddComponent<LevelRunner>();
            runner.levels.AddRange(levels);
            runner.onLevelLoaded = ch.Levels.LevelLoaded;
            runner.currentLevelObject = ch.Levels.LiveLevelObject;

            var advance = game.AddComponent<LevelEndAdvance>();
            advance.flow = flow;
            advance.delay = content.Tuning.EndPanelDelay + 1.5f;

            BuildCamera(world);
            var overlay = UiBuild.Canvas(world, "Outcome UI", game.Transform, sortOrder: 10);
            var banner = BuildBanner(world, overlay);
            var hint = BuildHint(world, overlay);

            WireFlow(ch, flow);
            WireLevels(ch, runner, advance);
            WireInterface(ch, banner, hint);
            return new GameScene(flow, runner, advance);
        }
    }

    // Game flow: the loaded level starts gameplay; the battle's outcome becomes the level's.
    private static void WireFlow(GameChannels ch, GameManager flow)
    {
        ch.Levels.LevelLoaded.Bind(flow, flow.OnLevelLoaded);
        ch.Battle.BattleWon.Bind(flow, flow.LevelWin);
        ch.Battle.BattleLost.Bind(flow, flow.LevelFail);
    }

    // Levels: requests reach the runner; a finished level moves on by itself after a pause.
    private static void WireLevels(GameChannels ch, LevelRunner runner, LevelEndAdvance advance)
    {
        ch.Levels.LevelRequest.Bind(runner, runner.Play);
        ch.Battle.NextLevelRequest.Bind(runner, runner.PlayNext);
        ch.Battle.ReloadRequest.Bind(runner, runner.Replay);
        ch.Battle.LevelWon.Bind(advance, advance.OnLevelEnded);
        ch.Battle.LevelLost.Bind(advance, advance.OnLevelEnded);
    }

    // Interface: the outcome line until the next level loads; the hint from the level's start until the first
    // press, the level's end or a request for another level, whichever comes first.
    private static void WireInterface(GameChannels ch, OutcomeBanner banner, TutorialHintLine hint)
    {
        ch.Levels.LevelLoaded.Bind(banner, banner.Hide);
        ch.Battle.LevelWon.Bind(banner, banner.ShowWin);
        ch.Battle.LevelLost.Bind(banner, banner.ShowLoss);
        ch.Battle.TutorialShown.Bind(hint, hint.Show);
        ch.Battle.TutorialHidden.Bind(hint, hint.Hide);
        ch.Battle.LevelWon.Bind(hint, hint.Hide);
        ch.Battle.LevelLost.Bind(hint, hint.Hide);
        ch.Levels.LevelRequest.Bind(hint, hint.Hide);
    }

    private static void BuildCamera(World world)
    {
        var camera = new GameObject(world, "Main Camera");
        world.DontDestroyOnLoad(camera);
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraTarget);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 55f;
        lens.BackgroundColor = new Color(0.55f, 0.75f, 0.95f);
        // Whatever the screen's shape, the battlefield keeps the width it has on the 9:16 screen it was framed for.
        var fit = camera.AddComponent<CameraAutoFOV>();
        fit.referenceVerticalFOV = 55f;
        fit.referenceAspectRatio = 9f / 16f;
    }

    private static OutcomeBanner BuildBanner(World world, Engine.UI.Canvas overlay)
    {
        var band = UiBuild.Image(world, "Outcome Band", overlay.Transform, UiBuild.Center, new Vector2(0f, 260f), new Vector2(720f, 140f), null, new Color(0.08f, 0.05f, 0.15f, 0.6f));
        var line = UiBuild.Label(world, "Outcome", band.Transform, UiBuild.Center, Vector2.Zero, new Vector2(680f, 120f), string.Empty, 64f, new Color(1f, 0.93f, 0.45f));
        band.GameObject.SetActive(false);
        var banner = overlay.GameObject.AddComponent<OutcomeBanner>();
        banner.label = line;
        banner.band = band;
        return banner;
    }

    private static TutorialHintLine BuildHint(World world, Engine.UI.Canvas overlay)
    {
        var label = UiBuild.Label(world, "Tutorial Hint", overlay.Transform, UiBuild.Center, new Vector2(0f, 420f), new Vector2(700f, 60f), string.Empty, 30f, new Color(0.2f, 0.14f, 0.36f));
        label.GameObject.SetActive(false);
        var hint = overlay.GameObject.AddComponent<TutorialHintLine>();
        hint.label = label;
        return hint;
    }

    /// <summary>The game scene's components that the session reaches.</summary>
    public sealed record GameScene(GameManager Flow, LevelRunner Runner, LevelEndAdvance Advance);
}
