using System.Globalization;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>Shows the level being played as a word and the player-facing level number, and clears it at a level's end when so configured.</summary>
public class UpdateLabelBehaviour : Behaviour
{
    /// <summary>What the label shows when its level number is not connected.</summary>
    public const string MissingText = "Error:nullRef";

    /// <summary>The word shown before the number.</summary>
    public string prependLabel = "level";

    /// <summary>Where the text goes.</summary>
    public TextLabel label = null!;

    /// <summary>Whether <see cref="HideLabel"/> clears the text.</summary>
    public ConstBool isToHideAtLevelEnd = null!;

    /// <summary>The level number to show.</summary>
    public SharedInt? levelPlaying;

    /// <summary>Writes the word, a space and the level number of this moment.</summary>
    public void ShowLabel()
    {
        if (!Liveness.IsLive(levelPlaying))
        {
            World.Log.Error($"UpdateLabelBehaviour on '{Name}': the shared variable levelPlaying must be connected in the level label's scene object.");
            label.Text = MissingText;
            return;
        }

        label.Text = prependLabel + " " + levelPlaying.Value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Clears the text when so configured.</summary>
    public void HideLabel()
    {
        if (isToHideAtLevelEnd.Value)
        {
            label.Text = string.Empty;
        }
    }
}
