using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Scenes.Battle;
using Corvane.Scenes.Shell;
using Corvane.Scenes.Channels;
using Corvane.Scenes.Content;

namespace Corvane.Scenes;

/// <summary>
/// Builds the game scene, the part of the game that lives across levels: the game flow, the camera and the level
/// shell, and wires their answers, one line per answer and one method per subsystem.
/// </summary>
internal static class GameSceneFactory
{
    /// <summary>Where the camera stands: behind and above the crafting spot.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 6f, -20f);

    /// <summary>The point the camera looks at, between the crafting spot and the boss.</summary>
    public static readonly Vector3 CameraTarget = new(0f, 0f, 2.5f);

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
            var template = factory.Build(i + 1, content.Levels[i], content.BossOf(content.Levels[i]), content.FieldOf(content.Levels[i]));
            levels.Add(template);
            channels.Levels.LevelSet.Add(template);
        }

        return levels;
    }

    /// <summary>Builds and wires the game scene in <paramref name="world"/>.</summary>
    public static GameScene Build(World world, GameContent content, GameChannels ch)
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

            BuildCamera(world, ch);
            var shell = ShellFactory.Build(world, content, ch, game, flow);
            WireFlow(ch, flow);
            return new GameScene(flow, shell);
        }
    }

    // Game flow: the loaded level starts gameplay; the battle's outcome becomes the level's.
    private static void WireFlow(GameChannels ch, GameManager flow)
    {
        ch.Levels.LevelLoaded.Bind(flow, flow.OnLevelLoaded);
        ch.Battle.BattleWon.Bind(flow, flow.LevelWin);
        ch.Battle.BattleLost.Bind(flow, flow.LevelFail);
    }

    private static void BuildCamera(World world, GameChannels ch)
    {
        var camera = new GameObject(world, "Main Camera");
        world.DontDestroyOnLoad(camera);
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraTarget);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 35f;
        lens.BackgroundColor = new Color(0.55f, 0.75f, 0.95f);
        // A screen narrower than the 9:16 one the battle was framed for keeps the battlefield's width.
        var fit = camera.AddComponent<CameraAutoFOV>();
        fit.referenceVerticalFOV = 35f;
        fit.referenceAspectRatio = 9f / 16f;
        // Wider than that, the view keeps its height and gains width instead; on a wide screen, with the crafting
        // interface beside the battle, it looks lower and closer, down to the boss's feet.
        var wide = camera.AddComponent<WideFraming>();
        wide.camera = lens;
        wide.minimumVerticalFov = 35f;
        wide.tallTarget = CameraTarget;
        wide.wideVerticalFov = 19f;
        wide.wideTarget = new Vector3(0f, 0f, 17.9f);
        // A landed boss attack jolts the view for a moment.
        var shake = camera.AddComponent<CameraShake>();
        shake.shakeDuration = 0.3f;
        shake.shakeStrenght = new Vector3(0.12f, 0.1f, 0f);
        shake.vibrato = 25;
        shake.randomness = 90f;
        ch.Battle.BossAttackLands.Bind(shake, shake.Shake);
    }

    /// <summary>The game scene's components that the session reaches.</summary>
    public sealed record GameScene(GameManager Flow, ShellScene Shell);
}
