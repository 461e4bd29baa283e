using System.Numerics;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// The piece panel: creates one button per piece of the level's pieces code, lays them out in two or three
/// columns, fills them with their pieces and releases them between weapons. It owns its buttons.
/// </summary>
public class ButtonsUI : Behaviour
{
    /// <summary>Button sprite of grip index i at position i.</summary>
    public List<Sprite> grip = new();

    /// <summary>Button sprite of blade index i at position i.</summary>
    public List<Sprite> blade = new();

    /// <summary>Button sprite of magic index i at position i.</summary>
    public List<Sprite> magic = new();

    /// <summary>The piece button: a UI element with a rectangle, an image, a <see cref="PiecesButton"/> and a child icon image.</summary>
    public Template buttonTemplate = null!;

    /// <summary>The buttons of the last spawn, in button order.</summary>
    public List<GameObject> buttons = new();

    /// <summary>The level's pieces code.</summary>
    public SharedString piecesToUse = null!;

    /// <summary>The craft preview's UI element, moved together with the panel.</summary>
    public GameObject preview = null!;

    /// <summary>An effect object placed beside the panel.</summary>
    public GameObject sparkles = null!;

    /// <summary>Spawn latch: while true, <see cref="SpawnButtons"/> does nothing. Only <see cref="ResetLevel"/> writes it.</summary>
    internal bool gameStarted;

    /// <summary>
    /// Whether the buttons answer taps. Open at creation, so a panel nobody closes works as a plain panel; the
    /// scene closes it at gameplay start and opens it while a warrior waits at the crafting spot for its weapon.
    /// </summary>
    internal bool buttonsOpen = true;

    /// <summary>Set once the battle is won or lost: the buttons stay closed until the level goes.</summary>
    internal bool battleOver;

    /// <summary>
    /// Destroys the current buttons and creates one per piece of the current pieces code: three columns when
    /// the number of pieces is a multiple of three, two otherwise, rows 100 units apart from y = 215. Four
    /// pieces or more raise the panel, the preview and the sparkles.
    /// </summary>
    public void SpawnButtons()
    {
        if (gameStarted)
        {
            return;
        }

        if (buttons.Count > 0)
        {
            foreach (var old in buttons)
            {
                World.Destroy(old);
            }

            buttons.Clear();
        }

        var length = piecesToUse.Value.Length;
        var pieceCount = PiecesCodes.PairCount(piecesToUse.Value);
        if (length > 7)
        {
            GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
            preview.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
            sparkles.Transform.Position = new Vector3(0f, 0.47f, -1.4f);
        }
        else
        {
            GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -90f);
            preview.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -90f);
            sparkles.Transform.Position = new Vector3(0f, 0f, -1.4f);
        }

        var threeColumns = pieceCount % 3 == 0;
        for (var i = 0; i < pieceCount; i++)
        {
            var created = World.Instantiate(buttonTemplate, Vector3.Zero, Quaternion.Identity, Transform);
            int x;
            int y;
            if (threeColumns)
            {
                x = -110 + (110 * (i % 3));
                y = 215 - (100 * (i / 3));
            }
            else
            {
                x = i % 2 == 0 ? -55 : 55;
                y = 215 - (100 * (i / 2));
            }

            created.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, y);
            created.Transform.LocalScale = Vector3.One;
            ApplyOpen(created);
            buttons.Add(created);
        }
    }

    /// <summary>
    /// Gives every current button its piece from the current pieces code: the sprite from the list of its
    /// category, the category and the index. Stops at the first button whose index lies outside its list or
    /// whose pair is missing; the buttons before it stay filled.
    /// </summary>
    public void SetButtons()
    {
        var code = piecesToUse.Value;
        for (var k = 0; k < buttons.Count; k++)
        {
            var category = PiecesCodes.CategoryAt(code, k);
            var index = PiecesCodes.IndexAt(code, k);
            var sprites = PiecesCodes.KindOf(category) switch
            {
                PiecesCodes.Grip => grip,
                PiecesCodes.Blade => blade,
                _ => magic,
            };
            var sprite = sprites[index];
            buttons[k].GetComponent<PiecesButton>()!.SetInfo(sprite, category, index);
        }
    }

    /// <summary>
    /// A piece was chosen: every current button, in button order, releases an earlier choice of the same category
    /// (the tapping button is still unpressed while this runs). The panel answers for its buttons, so a button
    /// carries no answer of its own and can be used again in another level.
    /// </summary>
    public void ReleaseChosenCategory()
    {
        for (var k = 0; k < buttons.Count; k++)
        {
            buttons[k].GetComponent<PiecesButton>()?.ResetButton();
        }
    }

    /// <summary>Clears every current button in button order, so the next weapon starts with all of them released.</summary>
    public void ResetAllButtons()
    {
        for (var k = 0; k < buttons.Count; k++)
        {
            buttons[k].GetComponent<PiecesButton>()!.ClearButton();
        }
    }

    /// <summary>Clears the spawn latch.</summary>
    public void ResetLevel() => gameStarted = false;

    /// <summary>A warrior waits at the crafting spot: the buttons answer taps, unless the battle is already over.</summary>
    public void OpenButtons()
    {
        if (battleOver)
        {
            return;
        }

        buttonsOpen = true;
        ApplyOpenToAll();
    }

    /// <summary>
    /// No warrior waits to be armed (before the first one arrives, or once its weapon is accepted): the buttons
    /// swallow taps until <see cref="OpenButtons"/>, so a tap while the finished weapon shows starts no other one.
    /// Buttons spawned while closed are closed too.
    /// </summary>
    public void CloseButtons()
    {
        buttonsOpen = false;
        ApplyOpenToAll();
    }

    /// <summary>The battle is won or lost: the buttons close and stay closed, whoever arrives afterwards.</summary>
    public void EndBattle()
    {
        battleOver = true;
        CloseButtons();
    }

    private void ApplyOpenToAll()
    {
        for (var k = 0; k < buttons.Count; k++)
        {
            ApplyOpen(buttons[k]);
        }
    }

    private void ApplyOpen(GameObject button)
    {
        // A button without a tap control has nothing to open or close.
        if (Liveness.IsLive(button) && button.GetComponent<Button>() is { } tap)
        {
            tap.Interactable = buttonsOpen;
        }
    }
}
