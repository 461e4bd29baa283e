using System.Collections;
using System.Globalization;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Routines;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// The preview above the piece buttons: one icon per place of the weapon being crafted, the working code
/// ("---" when empty, '-' for an empty place), and the judgement against the current target as soon as every
/// place the target asks for is filled.
/// </summary>
public class CraftPreview : Behaviour
{
    private const string EmptyWeapon = "---";
    private const float ClearDelay = 0.5f;

    /// <summary>Sprites of the preview icons.</summary>
    public PiecesList pieces = null!;

    /// <summary>Icon of the chosen grip.</summary>
    public GameObject gripIcon = null!;

    /// <summary>Icon of the chosen blade.</summary>
    public GameObject bladeIcon = null!;

    /// <summary>Icon of the chosen magic; its sprite depends on the blade too (magic list at m + 3 × b).</summary>
    public GameObject magicIcon = null!;

    /// <summary>Chosen-piece category: 0 grip, 1 blade, 2 magic.</summary>
    public SharedInt pieceType = null!;

    /// <summary>Chosen-piece index.</summary>
    public SharedInt pieceID = null!;

    /// <summary>The current warrior's target code.</summary>
    public SharedString correctPiece = null!;

    /// <summary>Receives the built code of a complete weapon, one character per write.</summary>
    public SharedString builtWeapon = null!;

    /// <summary>Receives whether the complete weapon matches the target.</summary>
    public SharedBool perfectBuild = null!;

    /// <summary>Raised when a complete weapon matches the target.</summary>
    public SharedEvent rightWeapon = null!;

    /// <summary>Raised when a complete weapon does not match the target.</summary>
    public SharedEvent wrongWeapon = null!;

    /// <summary>Raised after <see cref="rightWeapon"/>, when the matching weapon is to be handed over.</summary>
    public SharedEvent weaponBuilt = null!;

    /// <summary>Last grip index chosen.</summary>
    internal int currentGrip;

    /// <summary>Last magic index chosen; kept across clearings, it still picks the magic icon's sprite.</summary>
    internal int currentMagic;

    /// <summary>Last blade index chosen.</summary>
    internal int currentBlade;

    /// <summary>The working code.</summary>
    internal string currentWeapon = EmptyWeapon;

    /// <summary>The last clearing wait started; it is never stopped.</summary>
    internal Routine? resetRoutine;

    /// <summary>Raised when the preview has been cleared after a perfect weapon.</summary>
    public SharedEvent hideWeapon = null!;

    private readonly CodeTextCache texts = new();

    // One wait object serves every clearing: the routine runner reads its seconds when it is yielded.
    private readonly WaitForSeconds clearingWait = new(ClearDelay);

    /// <summary>
    /// Puts the chosen piece (category and index read from the channels now) into the working code and its
    /// icon, then judges the weapon. A category other than 0 to 2 changes nothing but still judges.
    /// </summary>
    public void UpdateIcons()
    {
        switch (pieceType.Value)
        {
            case 0:
                gripIcon.SetActive(true);
                currentGrip = pieceID.Value;
                currentWeapon = WithPlace(0, currentGrip);
                gripIcon.GetComponent<Image>()!.Sprite = pieces.grip[pieceID.Value];
                break;
            case 1:
                bladeIcon.SetActive(true);
                currentBlade = pieceID.Value;
                currentWeapon = WithPlace(1, currentBlade);
                bladeIcon.GetComponent<Image>()!.Sprite = pieces.blade[pieceID.Value];
                // The magic sprite is drawn per blade, so it follows the blade even while hidden.
                magicIcon.GetComponent<Image>()!.Sprite = pieces.magic[currentMagic + (3 * currentBlade)];
                break;
            case 2:
                magicIcon.SetActive(true);
                currentMagic = pieceID.Value;
                currentWeapon = WithPlace(2, currentMagic);
                magicIcon.GetComponent<Image>()!.Sprite = MagicSprite();
                break;
        }

        WeaponComplete();
    }

    /// <summary>Takes the piece of the chosen category out of the working code and hides its icon; nothing is judged.</summary>
    public void RemoveIcon()
    {
        var w = currentWeapon;
        switch (pieceType.Value)
        {
            case 0:
                gripIcon.SetActive(false);
                currentWeapon = texts.Of('-', w[1], w[2]);
                break;
            case 1:
                bladeIcon.SetActive(false);
                currentWeapon = texts.Of(w[0], '-', w[2]);
                magicIcon.GetComponent<Image>()!.Sprite = MagicSprite();
                break;
            case 2:
                magicIcon.SetActive(false);
                currentWeapon = texts.Of(w[0], w[1], '-');
                break;
        }
    }

    /// <summary>Empties the working code and hides the three icons.</summary>
    public void RemoveAllIcons()
    {
        currentWeapon = EmptyWeapon;
        gripIcon.SetActive(false);
        bladeIcon.SetActive(false);
        magicIcon.SetActive(false);
    }

    /// <summary>
    /// Judges the working code once every place of the target is filled. The built code is written empty and
    /// then grows one character per write. A perfect weapon empties the working code (the icons stay for the
    /// clearing wait), raises right weapon, then weapon built, then starts the half-second clearing wait; a
    /// wrong one raises wrong weapon and stays for the player to correct.
    /// </summary>
    public void WeaponComplete()
    {
        var target = correctPiece.Value;
        var places = target.Length;
        for (var i = 0; i < places; i++)
        {
            if (currentWeapon[i] == '-')
            {
                return;
            }
        }

        builtWeapon.Value = string.Empty;
        perfectBuild.Value = true;
        for (var i = 0; i < places; i++)
        {
            var place = currentWeapon[i];
            builtWeapon.Value = texts.Append(builtWeapon.Value, place);
            if (place != target[i])
            {
                perfectBuild.Value = false;
            }
        }

        if (perfectBuild.Value)
        {
            currentWeapon = EmptyWeapon;
            rightWeapon.Raise();
            var wait = WaitAndReset(ClearDelay);
            weaponBuilt.Raise();
            resetRoutine = StartRoutine(wait);
            return;
        }

        wrongWeapon.Raise();
    }

    /// <inheritdoc />
    protected override void OnEnable() => RemoveAllIcons();

    private IEnumerator WaitAndReset(float waitTime)
    {
        clearingWait.Seconds = waitTime;
        yield return clearingWait;
        RemoveAllIcons();
        hideWeapon.Raise();
    }

    // The last magic on the weapon's blade; with no blade in the weapon (the last blade chosen may belong to an
    // earlier weapon) the magic alone, so the preview never pictures a blade the player has not picked.
    private Sprite MagicSprite() =>
        currentWeapon[1] == '-' && pieces.magicAlone.Count > 0
            ? pieces.magicAlone[currentMagic]
            : pieces.magic[currentMagic + (3 * currentBlade)];

    // The working code with one place replaced by the decimal text of value.
    private string WithPlace(int place, int value)
    {
        var w = currentWeapon;
        if (value is >= 0 and <= 9)
        {
            var digit = (char)('0' + value);
            return place switch
            {
                0 => texts.Of(digit, w[1], w[2]),
                1 => texts.Of(w[0], digit, w[2]),
                _ => texts.Of(w[0], w[1], digit),
            };
        }

        // Indexes beyond one digit break the code's limits; keep the text as the rule builds it.
        var text = value.ToString(CultureInfo.InvariantCulture);
        return place switch
        {
            0 => string.Concat(text, w[1].ToString(), w[2].ToString()),
            1 => string.Concat(w[0].ToString(), text, w[2].ToString()),
            _ => string.Concat(w[0].ToString(), w[1].ToString(), text),
        };
    }
}
