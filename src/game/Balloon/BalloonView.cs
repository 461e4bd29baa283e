using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>The speech balloon that shows a weapon code as up to three piece icons.</summary>
public class BalloonView : Behaviour
{
    /// <summary>Source of the icons.</summary>
    public PiecesList pieces = null!;

    /// <summary>Shows the grip icon.</summary>
    public GameObject gripIcon = null!;

    /// <summary>Shows the blade icon.</summary>
    public GameObject bladeIcon = null!;

    /// <summary>Shows the magic icon; hidden for codes without a magic place.</summary>
    public GameObject magicIcon = null!;

    /// <summary>The weapon code to show: the target drawn for the current warrior.</summary>
    public SharedString pieceID = null!;

    /// <summary>Sets the icons from the code; call it only once the code is complete.</summary>
    public void UpdateIcons()
    {
        var code = pieceID.Value;
        // Both places are read before any icon changes, so a short code changes nothing.
        var g = CodeDigits.Read(code, 0);
        var b = CodeDigits.Read(code, 1);
        gripIcon.GetComponent<Image>()!.Sprite = pieces.grip[g];
        bladeIcon.GetComponent<Image>()!.Sprite = pieces.blade[b];
        if (code.Length < 3)
        {
            magicIcon.SetActive(false);
            return;
        }

        magicIcon.SetActive(true);
        var m = CodeDigits.Read(code, 2);
        magicIcon.GetComponent<Image>()!.Sprite = pieces.magic[(3 * b) + m];
    }
}
