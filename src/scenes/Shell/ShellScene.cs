using Corvane.CorvaneUI.Runtime;
using Corvane.Engine.Audio;
using Corvane.Engine.UI;
using Corvane.LevelManager.Runtime;

namespace Corvane.Scenes.Shell;

/// <summary>The level shell's components that the session and its hosts reach.</summary>
/// <param name="Driver">The level driver.</param>
/// <param name="Store">The progress store.</param>
/// <param name="Loader">The level loader.</param>
/// <param name="EndScreen">The win and lose panels.</param>
/// <param name="PauseMenu">The pause menu.</param>
/// <param name="PauseButton">The pause button.</param>
/// <param name="SoundToggle">The sound switch button.</param>
/// <param name="VibrationToggle">The vibration switch button.</param>
/// <param name="Fade">The screen fade.</param>
/// <param name="Label">The level label.</param>
/// <param name="Hint">The tutorial hint.</param>
/// <param name="Music">The audio source the sounds play on.</param>
public sealed record ShellScene(
    LevelManagerDebugger Driver,
    LevelSaveManager Store,
    LevelLoaderAsync Loader,
    EndScreenView EndScreen,
    PauseMangerBehaviour PauseMenu,
    Button PauseButton,
    ToggleButtonBehaviour SoundToggle,
    ToggleButtonBehaviour VibrationToggle,
    FadeManagerBehaviour Fade,
    UpdateLabelBehaviour Label,
    TutorialManager Hint,
    AudioSource Music);
