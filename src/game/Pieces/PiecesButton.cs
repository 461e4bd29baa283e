using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// One button of the piece panel. A tap writes the button's piece into the chosen-piece channels, then
/// chooses it (piece chosen) or, when the button is pressed, takes it back (piece taken back).
/// <para>States: Armed (unpressed, can turn pressed), Pressed, and Disarmed (unpressed; the next tap chooses
/// the piece but only re-arms the button). A new button is Armed, and so is one used again.</para>
/// </summary>
public class PiecesButton : Behaviour, IReusedClonePart
{
    /// <summary>Whether a tap on the unpressed button turns it pressed; false only while Disarmed.</summary>
    public bool canReset = true;

    /// <summary>The child object whose image shows the piece sprite.</summary>
    public GameObject icon = null!;

    /// <summary>The piece's category: 0 grip, 1 blade, any other value magic.</summary>
    public int type;

    /// <summary>The piece's index within its category.</summary>
    internal int ID;

    /// <summary>Chosen-piece-category channel, written on each tap.</summary>
    public SharedInt buttonType = null!;

    /// <summary>Chosen-piece-index channel, written on each tap.</summary>
    public SharedInt pieceID = null!;

    /// <summary>Raised when a tap chooses this piece.</summary>
    public SharedEvent updateButtons = null!;

    /// <summary>Raised when a tap takes this piece back.</summary>
    public SharedEvent removeIcon = null!;

    /// <summary>Background sprite of the unpressed button.</summary>
    public Sprite normalBt = null!;

    /// <summary>Background sprite of the pressed button.</summary>
    public Sprite pressedBt = null!;

    /// <summary>Whether the button shows as pressed.</summary>
    internal bool pressed;

    /// <summary>The image on the button's own object, whose sprite shows the pressed look.</summary>
    internal Image button = null!;

    /// <summary>Shows <paramref name="setIcon"/> on the icon and takes the piece's category and index; the pressed state stays.</summary>
    public void SetInfo(Sprite setIcon, int setType, int setID)
    {
        icon.GetComponent<Image>()!.Sprite = setIcon;
        type = setType;
        ID = setID;
    }

    /// <summary>
    /// The tap: writes category then index, and only then raises piece taken back (when pressed, which
    /// releases the button) or piece chosen (which presses an Armed button and re-arms a Disarmed one).
    /// </summary>
    public void ButtonPressed()
    {
        buttonType.Value = type;
        pieceID.Value = ID;
        if (pressed)
        {
            removeIcon.Raise();
            ShowSprite(normalBt);
            pressed = false;
            return;
        }

        updateButtons.Raise();
        if (canReset)
        {
            ShowSprite(pressedBt);
            pressed = true;
        }
        else
        {
            canReset = true;
        }
    }

    /// <summary>
    /// Releases the button when it is pressed and holds the category just chosen. Answering piece chosen on
    /// every button, this releases the earlier choice of the tapped category; the tapping button is still
    /// unpressed while the event runs.
    /// </summary>
    public void ResetButton()
    {
        if (pressed && type == buttonType.Value)
        {
            ShowSprite(normalBt);
            pressed = false;
        }
    }

    /// <summary>Releases the button; a button that was not pressed is disarmed.</summary>
    public void ClearButton()
    {
        if (!pressed)
        {
            canReset = false;
        }

        ShowSprite(normalBt);
        pressed = false;
    }

    /// <inheritdoc />
    public void PutBackAsNew()
    {
        canReset = true;
        type = 0;
        ID = 0;
        pressed = false;
        button = null!;
    }

    private void ShowSprite(Sprite sprite)
    {
        // Looked up on first use: a tap can reach a button spawned this frame, before any Start of its own.
        button ??= GetComponent<Image>()!;
        button.Sprite = sprite;
    }
}
