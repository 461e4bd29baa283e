/*
 * Paints each picture as a stack of flat fills in one colour each, laid back to front: shadow,
 * then outline or lip, then face, then details. Later fills cover earlier ones, so the order of
 * the calls is part of the drawing. The entry method sets a plain pixel frame and picks a painter
 * by kind; each painter then derives its geometry from the target's size. Nothing is kept between
 * calls.
 */
using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Desktop.Sprites;

/// <summary>Paints the level shell's pictures: panel cards, wide buttons, the pause button, switches and the hint's hand.</summary>
public static class ShellSpriteArt
{
    /// <summary>
    /// Outlines come from filling a shape in this colour grown by a few pixels, then filling the
    /// same shape ungrown on top, so only the grown rim stays visible.
    /// </summary>
    private static readonly Color Ink = Color.FromBytes(52, 36, 92);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.22f);

    /// <summary>Paints <paramref name="recipe"/> with <paramref name="painter"/> over its whole picture.</summary>
    public static void Paint(SpriteRecipe recipe, ShapePainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        // One unit per pixel with the origin at the top left. The painters below give insets,
        // offsets and grow in pixels, so a frame left over from other drawing would misplace them.
        painter.SetFrame(Vector2.Zero, 1f);
        // A kind without a case here leaves the picture untouched.
        switch (recipe.Kind)
        {
            case SpriteKind.Panel:
                PaintPanel(painter);
                break;
            case SpriteKind.WideButton:
                PaintWideButton(painter);
                break;
            case SpriteKind.PauseIcon:
                PaintPause(painter, open: recipe.Variant == 1);
                break;
            case SpriteKind.Switch:
                PaintSwitch(painter, recipe.Variant);
                break;
            case SpriteKind.Hand:
                PaintHand(painter, pressing: recipe.Variant == 1);
                break;
        }
    }

    private static void PaintPanel(ShapePainter painter)
    {
        var (w, h) = (painter.Target.Width, painter.Target.Height);
        var center = new Vector2(w / 2f, h / 2f);
        // The inset holds the shadow as well as the card: at 600 high the card ends at 590, and
        // its shadow, 6 lower and grown by 2, ends at 598.
        var half = new Vector2((w / 2f) - 8f, (h / 2f) - 10f);
        float Card(Vector2 p) => Sdf.RoundedBox(p, center, half, 42f);
        painter.Fill(p => Card(p - new Vector2(0f, 6f)), Shadow, 2f);
        painter.Fill(Card, Ink, 2f);
        painter.Fill(Card, Color.FromBytes(255, 250, 238));
        // A soft inner band gives the card a rim.
        painter.Fill(p => Sdf.Intersect(Card(p), -Sdf.RoundedBox(p, center, half - new Vector2(12f, 12f), 32f)), Color.FromBytes(236, 226, 250));
    }

    private static void PaintWideButton(ShapePainter painter)
    {
        var (w, h) = (painter.Target.Width, painter.Target.Height);
        var center = new Vector2(w / 2f, h / 2f);
        var half = new Vector2((w / 2f) - 4f, (h / 2f) - 6f);
        // The radius may not exceed half the height. A band 80 high has half.Y = 34 and so fully
        // round ends; one 110 high has 49 and keeps straight sides.
        var corner = MathF.Min(half.Y, 34f);
        float Body(Vector2 p) => Sdf.RoundedBox(p, center, half, corner);
        painter.Fill(p => Body(p - new Vector2(0f, 5f)), Shadow);
        painter.Fill(Body, Color.FromBytes(150, 150, 150));
        // Raised by 3 and 6 less in half height, the face leaves 3 pixels of grey above and 9
        // below, which reads as a thick lip.
        var face = new Vector2(center.X, center.Y - 3f);
        painter.Fill(p => Sdf.RoundedBox(p, face, half - new Vector2(4f, 6f), corner - 3f), Color.White);
        painter.Fill(p => Sdf.RoundedBox(p, new Vector2(center.X, face.Y - (half.Y * 0.45f)), new Vector2(half.X - 22f, half.Y * 0.18f), half.Y * 0.18f), Color.White.WithAlpha(0.55f));
    }

    private static void PaintPause(ShapePainter painter, bool open)
    {
        var (w, h) = (painter.Target.Width, painter.Target.Height);
        var center = new Vector2(w / 2f, h / 2f);
        var r = (MathF.Min(w, h) / 2f) - 5f;
        painter.Fill(p => Sdf.Circle(p - new Vector2(0f, 3f), center, r), Shadow);
        painter.Fill(p => Sdf.Circle(p, center, r), Ink, 2f);
        painter.Fill(p => Sdf.Circle(p, center, r), open ? Color.FromBytes(120, 196, 120) : Color.FromBytes(255, 214, 92));
        if (open)
        {
            Vector2[] play = [center + new Vector2(-r * 0.28f, -r * 0.42f), center + new Vector2(r * 0.45f, 0f), center + new Vector2(-r * 0.28f, r * 0.42f)];
            painter.Fill(p => Sdf.Polygon(p, play), Ink);
        }
        else
        {
            // These are half sizes: each bar is 0.24 r wide, and centres 0.22 r either side of the
            // middle leave a gap of 0.2 r.
            var bar = new Vector2(r * 0.12f, r * 0.42f);
            painter.Fill(p => Sdf.Union(Sdf.RoundedBox(p, center - new Vector2(r * 0.22f, 0f), bar, 3f), Sdf.RoundedBox(p, center + new Vector2(r * 0.22f, 0f), bar, 3f)), Ink);
        }
    }

    private static void PaintSwitch(ShapePainter painter, int variant)
    {
        var (w, h) = (painter.Target.Width, painter.Target.Height);
        var center = new Vector2(w / 2f, h / 2f);
        var half = new Vector2((w / 2f) - 5f, (h / 2f) - 6f);
        // A corner radius equal to the half height makes both ends semicircles.
        float Track(Vector2 p) => Sdf.RoundedBox(p, center, half, half.Y);
        var on = variant == 1;
        painter.Fill(p => Track(p - new Vector2(0f, 3f)), Shadow);
        painter.Fill(Track, Ink, 2f);
        painter.Fill(Track, variant switch
        {
            1 => Color.FromBytes(96, 190, 104),
            2 => Color.FromBytes(170, 170, 190),
            _ => Color.FromBytes(196, 190, 206),
        });
        // Variant 2 centres the knob; otherwise it shares its centre with an end's semicircle, so
        // the margin is an even 5 pixels. At 150 by 80 it sits at x = 111 for on and 39 for off.
        var knobX = variant == 2 ? center.X : on ? center.X + half.X - half.Y : center.X - half.X + half.Y;
        var knob = new Vector2(knobX, center.Y);
        var radius = half.Y - 5f;
        painter.Fill(p => Sdf.Circle(p - new Vector2(0f, 2f), knob, radius), Shadow);
        painter.Fill(p => Sdf.Circle(p, knob, radius), Color.White);
    }

    private static void PaintHand(ShapePainter painter, bool pressing)
    {
        var (w, h) = (painter.Target.Width, painter.Target.Height);
        // Only the width sets the scale, so pictures of equal width but different heights show the
        // hand at the same size.
        var s = w / 120f;
        var top = pressing ? 4f * s : 14f * s;
        // A pointing finger over a round fist, with a ring under the fingertip while it presses.
        float Hand(Vector2 p) => Sdf.SmoothUnion(
            Sdf.Segment(p, new Vector2(56f * s, top + (12f * s)), new Vector2(56f * s, top + (62f * s)), 13f * s),
            Sdf.RoundedBox(p, new Vector2(64f * s, top + (88f * s)), new Vector2(30f * s, 26f * s), 20f * s),
            10f * s);
        if (pressing)
        {
            // The absolute value of the circle's distance, less 3, turns the disc into a ring
            // covering radii 9 to 15, before scaling by s.
            painter.Fill(p => MathF.Abs(Sdf.Circle(p, new Vector2(56f * s, 14f * s), 12f * s)) - (3f * s), Color.White.WithAlpha(0.9f));
        }

        painter.Fill(p => Hand(p - new Vector2(3f * s, 4f * s)), Shadow);
        painter.Fill(Hand, Ink, 3f * s);
        painter.Fill(Hand, Color.FromBytes(255, 224, 189));
    }
}
