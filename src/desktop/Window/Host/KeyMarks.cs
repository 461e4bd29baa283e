using System.Numerics;
using Corvane.Desktop.Rendering;
using Corvane.Engine.UI;
using Corvane.Scenes;
using Raylib_cs;

namespace Corvane.Desktop.Window;

/// <summary>
/// The small number in the corner of each piece button that says which key presses it: 1 to 9 in reading order, the
/// order <see cref="GameSession.PressPieceButton"/> counts in. A closed button's mark fades with it.
/// </summary>
internal sealed class KeyMarks
{
    private const int Keys = 9;
    private static readonly string[] Digits = ["1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private readonly List<Button> buttons = new(16);

    /// <summary>Draws the marks of the live level's piece buttons.</summary>
    public void Draw(GameSession game, Viewport viewport, TextPainter text)
    {
        if (game.IsPaused || game.EndPanelShown || !game.IsUncovered)
        {
            return;
        }

        game.CollectPieceButtons(buttons);
        for (var i = 0; i < buttons.Count && i < Keys; i++)
        {
            var button = buttons[i];
            if (button.GetComponent<RectTransform>() is not { } rect || rect.Canvas is not { } canvas)
            {
                continue;
            }

            var screen = UiGeometry.ToWindow(canvas, rect.GetCanvasRect(), viewport.Origin);
            var side = MathF.Round(MathF.Max(14f, screen.Height * 0.32f));
            var plate = new Rectangle(screen.X + (side * 0.15f), screen.Y + (side * 0.15f), side, side);
            var alpha = button.Interactable ? 1f : 0.45f;
            Raylib.DrawRectangleRounded(plate, 0.35f, 4, new Color(24, 20, 48, (int)(225 * alpha)));
            var size = MathF.Round(side * 0.8f);
            var digit = Digits[i].AsSpan();
            var measured = text.Measure(digit, size);
            var at = new Vector2(plate.X + ((side - measured.X) / 2f), plate.Y + ((side - measured.Y) / 2f));
            text.Draw(digit, at, size, new Color(255, 255, 255, (int)(255 * alpha)));
        }
    }
}
