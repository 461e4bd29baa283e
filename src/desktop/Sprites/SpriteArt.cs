using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Scenes.Battle;

namespace Corvane.Desktop.Sprites;

/// <summary>
/// The game's pictures, painted from shapes: the one entry that sends each recipe to its painter (grips, blades,
/// magic, shell art), and the piece buttons, the speech balloon and the placeholder checkerboard. Piece colours come from the battle palette,
/// so an icon matches the model the warrior gets.
/// </summary>
public static class SpriteArt
{
    /// <summary>Turn of the weapon icons: tip to the upper right, as weapons are usually shown.</summary>
    public const float WeaponTurn = 45f;

    /// <summary>Wood of hafts and shafts.</summary>
    public static readonly Color Wood = Color.FromBytes(128, 84, 48);

    /// <summary>Face of a released button.</summary>
    public static readonly Color ButtonFace = Color.FromBytes(255, 247, 228);

    /// <summary>Face of a pressed button.</summary>
    public static readonly Color ButtonPressedFace = Color.FromBytes(206, 238, 190);

    /// <summary>Fill of the speech balloon.</summary>
    public static readonly Color BalloonFill = Color.White;

    /// <summary>The light squares of the placeholder checkerboard.</summary>
    public static readonly Color CheckerLight = Color.FromBytes(255, 0, 255);

    /// <summary>The dark squares of the placeholder checkerboard.</summary>
    public static readonly Color CheckerDark = Color.FromBytes(40, 0, 48);

    /// <summary>Paints <paramref name="recipe"/> over the whole of <paramref name="target"/>.</summary>
    public static void Paint(SpriteRecipe recipe, PixelBuffer target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var painter = new ShapePainter(target);
        switch (recipe.Kind)
        {
            case SpriteKind.Grip:
                GripArt.Paint(painter, recipe.Variant);
                break;
            case SpriteKind.Blade:
                BladeArt.Paint(painter, recipe.Blade, BattlePalette.Blade(recipe.Variant), null);
                break;
            case SpriteKind.Magic:
                painter.SetSquareFrame();
                MagicArt.Paint(painter, recipe.Magic);
                break;
            case SpriteKind.BladeMagic:
                BladeArt.Paint(painter, recipe.Blade, BattlePalette.Blade(recipe.Variant), recipe.Magic);
                break;
            case SpriteKind.ButtonNormal:
                PaintButton(painter, pressed: false);
                break;
            case SpriteKind.ButtonPressed:
                PaintButton(painter, pressed: true);
                break;
            case SpriteKind.ButtonClosed:
                PaintButton(painter, pressed: false, closed: true);
                break;
            case SpriteKind.Balloon:
                PaintBalloon(painter);
                break;
            case SpriteKind.Panel or SpriteKind.WideButton or SpriteKind.PauseIcon or SpriteKind.Switch or SpriteKind.Hand:
                ShellSpriteArt.Paint(recipe, painter);
                break;
            default:
                PaintChecker(target);
                break;
        }
    }

    /// <summary>The colour of a magic element.</summary>
    public static Color MagicColor(MagicKind magic) => magic switch
    {
        MagicKind.Ice => BattlePalette.Ice,
        MagicKind.Nature => BattlePalette.Nature,
        _ => BattlePalette.Fire,
    };

    /// <summary>A magenta and dark checkerboard of 8-pixel squares: plainly not a real picture.</summary>
    public static void PaintChecker(PixelBuffer target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (var y = 0; y < target.Height; y++)
        {
            for (var x = 0; x < target.Width; x++)
            {
                target.SetPixel(x, y, ((x / 8) + (y / 8)) % 2 == 0 ? CheckerLight : CheckerDark);
            }
        }
    }

    private static void PaintButton(ShapePainter painter, bool pressed, bool closed = false)
    {
        var target = painter.Target;
        painter.SetFrame(Vector2.Zero, 1f);
        var w = target.Width;
        var h = target.Height;
        var unit = MathF.Min(w, h) / 90f;
        var center = new Vector2(w / 2f, h / 2f);
        var half = new Vector2((w / 2f) - (3f * unit), (h / 2f) - (3f * unit));
        var corner = 16f * unit;
        float Body(Vector2 p) => Sdf.RoundedBox(p, center, half, corner);

        painter.Fill(p => Body(p - new Vector2(0f, 2f * unit)), Shading.Shadow);
        painter.Fill(Body, closed ? Color.FromBytes(96, 92, 88) : Color.FromBytes(112, 72, 40), 1.5f * unit);
        // A chosen piece wears a green rim, so the player sees at a glance what is in the weapon; a closed button is
        // grey and flat, so it plainly takes no taps.
        painter.Fill(Body, closed ? Color.FromBytes(168, 164, 158) : pressed ? Color.FromBytes(72, 168, 84) : Color.FromBytes(206, 154, 92));
        if (closed)
        {
            painter.Fill(p => Sdf.RoundedBox(p, center, half - new Vector2(4f * unit, 4f * unit), corner - (4f * unit)), Color.FromBytes(214, 210, 204));
            return;
        }

        if (pressed)
        {
            // Pressed in: the face sits low, darker, with the rim's shadow along its top.
            var face = new Vector2(center.X, center.Y + (2f * unit));
            var faceHalf = half - new Vector2(4f * unit, 6f * unit);
            float Face(Vector2 p) => Sdf.RoundedBox(p, face, faceHalf, corner - (4f * unit));
            painter.Fill(Face, ButtonPressedFace);
            painter.Fill(p => Sdf.Intersect(Face(p), -Sdf.RoundedBox(p, face + new Vector2(0f, 5f * unit), faceHalf, corner - (4f * unit))), Color.FromBytes(40, 110, 50, 120));
        }
        else
        {
            // Raised: the face sits high over a thick lip, with a shine across its top.
            var face = new Vector2(center.X, center.Y - (4f * unit));
            var faceHalf = half - new Vector2(4f * unit, 8f * unit);
            painter.Fill(p => Sdf.RoundedBox(p, face, faceHalf, corner - (4f * unit)), ButtonFace);
            painter.Fill(p => Sdf.RoundedBox(p, new Vector2(center.X, face.Y - faceHalf.Y + (8f * unit)), new Vector2(faceHalf.X - (8f * unit), 4f * unit), 4f * unit), Color.White.WithAlpha(0.7f));
        }
    }

    private static void PaintBalloon(ShapePainter painter)
    {
        var target = painter.Target;
        painter.SetFrame(Vector2.Zero, 1f);
        var w = target.Width;
        var h = target.Height;
        var unit = MathF.Min(w, h) / 120f;
        var tail = 22f * unit;
        var bodyHalf = new Vector2((w / 2f) - (6f * unit), ((h - tail) / 2f) - (5f * unit));
        var bodyCenter = new Vector2(w / 2f, (5f * unit) + bodyHalf.Y);
        var tailTop = bodyCenter.Y + bodyHalf.Y - (8f * unit);
        // The tail points down and to the left, towards the warrior at the crafting spot.
        Vector2[] tip = [new(w * 0.2f, tailTop), new(w * 0.36f, tailTop), new(w * 0.11f, h - (3f * unit))];
        float Bubble(Vector2 p) => Sdf.SmoothUnion(Sdf.RoundedBox(p, bodyCenter, bodyHalf, 30f * unit), Sdf.Polygon(p, tip), 6f * unit);

        painter.Fill(p => Bubble(p - new Vector2(3f * unit, 4f * unit)), new Color(0f, 0f, 0f, 0.2f));
        painter.Fill(Bubble, Color.FromBytes(64, 62, 84), 3f * unit);
        painter.Fill(Bubble, BalloonFill);
        painter.Fill(p => Sdf.Intersect(Bubble(p), -Sdf.RoundedBox(p, bodyCenter - new Vector2(0f, 6f * unit), bodyHalf, 30f * unit)), Color.FromBytes(220, 224, 236));
    }
}
