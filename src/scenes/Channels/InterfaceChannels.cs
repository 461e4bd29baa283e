using Corvane.CorvaneUI.Runtime;
using Corvane.Engine.Channels;
using Corvane.Scenes.Content;

namespace Corvane.Scenes.Channels;

/// <summary>The interface kit's channels: switches, the pause panel, the end panel, the fade and the tutorial hint.</summary>
public sealed class InterfaceChannels
{
    /// <summary>Creates the channels; the constants take their values from <paramref name="tuning"/>.</summary>
    public InterfaceChannels(Tuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        SoundSwitch = new("Sound switch", true);
        VibrationSwitch = new("Vibration switch", true);
        PausePanelOpen = new("Pause panel open");
        PausePanelOpened = new("Pause panel opened");
        PausePanelClosed = new("Pause panel closed");
        HidePauseButtonAtLevelEnd = new("Hide the pause button at level end", true);
        EndPanelDelay = new("End panel delay", tuning.EndPanelDelay);
        WinScreen = new("Win screen");
        LoseScreen = new("Lose screen");
        FadeSpeed = new("Fade speed", tuning.FadeSpeed);
        FadeCompleted = new("Fade completed");
        StartFaded = new("Start faded");
        TutorialSpeed = new("Tutorial speed", 1f);
        TutorialTextShown = new("Tutorial text shown", true);
        HintedButton = new("Hinted piece button");
        HideLevelLabelAtLevelEnd = new("Hide the level label at level end", true);
        SoundRequest = new("Sound requests");
        MusicRequest = new("Music requests");
        GameSounds = new("Game sounds");
        EndPanelDismissed = new("End panel dismissed");
        QuitRequested = new("Quit requested");
    }

    /// <summary>Sound switch.</summary>
    public SharedBool SoundSwitch { get; }

    /// <summary>Vibration switch.</summary>
    public SharedBool VibrationSwitch { get; }

    /// <summary>Quit requested: the player pressed the pause panel's Quit button.</summary>
    public SharedBool QuitRequested { get; }

    /// <summary>Pause panel open.</summary>
    public SharedBool PausePanelOpen { get; }

    /// <summary>Pause panel opened.</summary>
    public SharedEvent PausePanelOpened { get; }

    /// <summary>Pause panel closed.</summary>
    public SharedEvent PausePanelClosed { get; }

    /// <summary>Hide the pause button at level end.</summary>
    public ConstBool HidePauseButtonAtLevelEnd { get; }

    /// <summary>End panel delay.</summary>
    public ConstFloat EndPanelDelay { get; }

    /// <summary>Win screen.</summary>
    public SharedEvent WinScreen { get; }

    /// <summary>Lose screen.</summary>
    public SharedEvent LoseScreen { get; }

    /// <summary>Fade speed.</summary>
    public ConstFloat FadeSpeed { get; }

    /// <summary>Fade completed.</summary>
    public SharedEvent FadeCompleted { get; }

    /// <summary>Start faded.</summary>
    public SharedBool StartFaded { get; }

    /// <summary>Tutorial speed.</summary>
    public SharedFloat TutorialSpeed { get; }

    /// <summary>Tutorial text shown.</summary>
    public SharedBool TutorialTextShown { get; }

    /// <summary>The piece button the hint's hand shows being tapped, written by the panel when it lays its buttons out.</summary>
    public SharedObject HintedButton { get; }

    /// <summary>Hide the level label at level end.</summary>
    public ConstBool HideLevelLabelAtLevelEnd { get; }

    /// <summary>Sound requests: each raise plays the sound set it carries.</summary>
    public SharedSoundSetEvent SoundRequest { get; }

    /// <summary>Music requests: each raise starts the music set it carries on the music's own source.</summary>
    public SharedSoundSetEvent MusicRequest { get; }

    /// <summary>Every sound set of the game, in the order the designer lists them.</summary>
    public SharedSoundSetList GameSounds { get; }

    /// <summary>Raised when the player dismisses the win or lose panel.</summary>
    public SharedEvent EndPanelDismissed { get; }
}
