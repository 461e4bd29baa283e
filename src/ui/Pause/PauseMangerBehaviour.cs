using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>
/// The pause button and the stored switches: a press opens or closes the pause panel and swaps the button's
/// picture; the sound and vibration switches are loaded from storage on creation and written by <see cref="Save"/>.
/// </summary>
public class PauseMangerBehaviour : Behaviour
{
    /// <summary>Stored sound switch: 1 on, 0 off.</summary>
    public const string AudioKey = "audioON";

    /// <summary>Stored vibration switch: 1 on, 0 off.</summary>
    public const string VibrationKey = "vibrationON";

    /// <summary>Raised when the panel opens.</summary>
    public SharedEvent onOpenPanel = null!;

    /// <summary>Raised when the panel closes.</summary>
    public SharedEvent onClosePanel = null!;

    /// <summary>Whether the pause panel is open.</summary>
    public SharedBool isOpen = null!;

    /// <summary>Sound switch, true when sound is on.</summary>
    public SharedBool AudioStatus = null!;

    /// <summary>Vibration switch, true when vibration is on.</summary>
    public SharedBool VibrationStatus = null!;

    /// <summary>Whether the pause button disappears when a level ends.</summary>
    public ConstBool isToHideOnEndScreen = null!;

    /// <summary>Pause button picture while the panel is closed.</summary>
    public Sprite spritePauseUp = null!;

    /// <summary>Pause button picture while the panel is open.</summary>
    public Sprite spritePauseDown = null!;

    /// <summary>The pause button's image.</summary>
    public Image imageButtonPause = null!;

    /// <summary>Opens a closed panel or closes an open one.</summary>
    public void ClickedPauseButton()
    {
        isOpen.Value = !isOpen.Value;
        imageButtonPause.Sprite = isOpen.Value ? spritePauseDown : spritePauseUp;
        if (isOpen.Value)
        {
            onOpenPanel.Raise();
        }
        else
        {
            onClosePanel.Raise();
        }
    }

    /// <summary>The pause button picture for the current state of the panel.</summary>
    public Sprite GetPauseButtonSprite() => isOpen.Value ? spritePauseDown : spritePauseUp;

    /// <summary>Hides the pause button when so configured.</summary>
    public void HideOnEndScreen()
    {
        if (isToHideOnEndScreen.Value)
        {
            imageButtonPause.GameObject.SetActive(false);
        }
    }

    /// <summary>Stores both switches.</summary>
    public void Save()
    {
        World.Storage.SetInt(AudioKey, AudioStatus.Value ? 1 : 0);
        World.Storage.SetInt(VibrationKey, VibrationStatus.Value ? 1 : 0);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        AudioStatus.Value = World.Storage.GetInt(AudioKey, 1) == 1;
        VibrationStatus.Value = World.Storage.GetInt(VibrationKey, 1) == 1;
    }
}
