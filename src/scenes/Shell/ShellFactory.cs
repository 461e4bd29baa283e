using Corvane.CorvaneUI.Runtime;
using Corvane.Engine;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.UI;
using Corvane.LevelManager.Runtime;
using Corvane.Scenes.Battle;
using Corvane.Scenes.Channels;
using Corvane.Scenes.Content;

namespace Corvane.Scenes.Shell;

/// <summary>
/// Builds the level shell of the game scene: the level manager (driver, store, loader), the analytics adapter, the
/// level label, the pause button and panel with its switches, the win and lose panels, the tutorial hint, the
/// screen fade, haptics and sounds; and wires their answers, one line per answer.
/// </summary>
internal static class ShellFactory
{
    /// <summary>The word the level label shows before the level number.</summary>
    public const string LabelWord = "Level";

    /// <summary>The title of the win panel.</summary>
    public const string WinTitle = "Victory!";

    /// <summary>The line under the win title.</summary>
    public const string WinLine = "The boss is down.";

    /// <summary>The win panel's button.</summary>
    public const string WinButtonText = "Next level";

    /// <summary>The title of the lose panel.</summary>
    public const string LoseTitle = "Defeated";

    /// <summary>The line under the lose title.</summary>
    public const string LoseLine = "Your warriors fell.";

    /// <summary>The lose panel's button.</summary>
    public const string LoseButtonText = "Retry";

    /// <summary>The pause panel's title.</summary>
    public const string PauseTitle = "Paused";

    /// <summary>The pause panel's button that closes it.</summary>
    public const string ResumeText = "Resume";

    /// <summary>The label of the volume row on the pause panel.</summary>
    public const string VolumeText = "Volume";

    /// <summary>The pause panel's button that plays the level again from its start.</summary>
    public const string RestartText = "Restart level";

    /// <summary>The pause panel's button that ends the game.</summary>
    public const string QuitText = "Quit";

    /// <summary>The hint's text.</summary>
    public const string HintText = "Tap the pieces the warrior asks for";

    /// <summary>Length of one fade in fade-clock seconds; the fade speed divides it.</summary>
    public const float FadeLength = 1f;

    /// <summary>Builds the shell in <paramref name="world"/> under <paramref name="game"/> and wires it to the game flow.</summary>
    public static ShellScene Build(World world, GameContent content, GameChannels ch, GameObject game, GameManager flow)
    {
        for (var i = 0; i < content.Levels.Count; i++)
        {
            if (content.Levels[i].Tutorial)
            {
                ch.Levels.TutorialLevels.Add(i);
            }
        }

        var manager = new GameObject(world, "Level Manager", game.Transform);
        var store = manager.AddComponent<LevelSaveManager>();
        store.levelSet = ch.Levels.LevelSet;
        store.dataLoaded = ch.Levels.LevelIndexReady;
        store.currentLevel = ch.Levels.CurrentLevelIndex;
        store.levelsPlayed = ch.Levels.LevelsPlayed;
        var loader = manager.AddComponent<LevelLoaderAsync>();
        loader.levelSet = ch.Levels.LevelSet;
        loader.onLevelLoaded = ch.Levels.LevelLoaded;
        loader.currentLevelObject = ch.Levels.LiveLevelObject;
        loader.levelFailed = ch.Levels.LevelFailed;
        loader.waitSignalBeforeLoad = true;
        var driver = manager.AddComponent<LevelManagerDebugger>();
        driver.levelSet = ch.Levels.LevelSet;
        driver.currentLevel = new IntRef(ch.Levels.CurrentLevelIndex);
        driver.requestLevel = ch.Levels.LevelRequest;
        driver.unlockedNewLevel = ch.Levels.NewLevelReached;
        driver.skippableLevelsIndex = ch.Levels.TutorialLevels;

        var analytics = new GameObject(world, "Analytics", game.Transform).AddComponent<PeltaAdapter>();
        analytics.CurrentLevel = ch.Levels.LevelsPlayed;

        var hud = UiBuild.Canvas(world, "Shell HUD", game.Transform, sortOrder: 20);
        var label = ShellScreens.Label(world, ch, hud);
        var (pauseMenu, pauseButton, pauseView, soundToggle, volume, vibrationToggle, resume, restart) = ShellScreens.Pause(world, ch, game);
        var (endScreen, winButton, loseButton) = ShellScreens.EndScreen(world, ch, game);
        var endPanel = new GameObject(world, "End Panel", game.Transform).AddComponent<EndPanelBehaviour>();
        endPanel.winPanel = endScreen.winPanel;
        endPanel.losePanel = endScreen.losePanel;
        endPanel.gameState = ch.Battle.GameState;
        endPanel.delayToShowEndPanel = ch.Interface.EndPanelDelay;
        endPanel.OnActivateWinScreen = ch.Interface.WinScreen;
        endPanel.OnActivateLoseScreen = ch.Interface.LoseScreen;
        var hint = ShellScreens.Hint(world, ch, hud);
        var (fade, fadeCue) = ShellScreens.Fade(world, ch, game);
        var vibration = new GameObject(world, "Haptics", game.Transform).AddComponent<VibrationBehaviour>();
        vibration.vibrationStatus = ch.Interface.VibrationSwitch;
        var (player, musicPlayer, music, musicSwitch, cues) = ShellSounds.Build(world, ch, game);

        ShellWiring.Levels(ch, driver, store, loader, fadeCue);
        ShellWiring.Reports(ch, analytics);
        ShellWiring.Screens(ch, endPanel, endScreen, winButton, loseButton, flow, label, pauseMenu, pauseView, hint);
        ShellWiring.Pause(pauseMenu, pauseButton, pauseView, soundToggle, volume, vibrationToggle, resume, restart, ch);
        ShellWiring.Feedback(ch, vibration, player, musicPlayer, musicSwitch, cues);
        return new ShellScene(driver, store, loader, endScreen, pauseMenu, pauseButton, soundToggle, vibrationToggle, fade, label, hint, music);
    }
}
