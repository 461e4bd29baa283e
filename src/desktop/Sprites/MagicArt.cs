/*
 * Draws an element's emblem by building a signed distance function for its silhouette and handing
 * it to the painter in layers. Each symbol goes down in the same order: drop shadow, a slightly
 * grown dark shape that remains visible as the outline, the body colour, then lighter or darker
 * details. Later layers cover earlier ones, so that order matters. Coordinates are in the
 * painter's current frame with y growing downwards. The frame is not set here, so the caller must
 * choose position and size first, as BladeArt does for its corner badge.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Scenes.Battle;

namespace Corvane.Desktop.Sprites;

/// <summary>Paints the three magic elements as symbols of different shapes, so they differ without their colours.</summary>
public static class MagicArt
{
    /// <summary>Paints the symbol of <paramref name="magic"/> in the current frame: a flame, a snowflake or a leaf.</summary>
    public static void Paint(ShapePainter painter, MagicKind magic)
    {
        ArgumentNullException.ThrowIfNull(painter);
        switch (magic)
        {
            case MagicKind.Ice:
                PaintSnowflake(painter);
                break;
            case MagicKind.Nature:
                PaintLeaf(painter);
                break;
            // Fire lands here, and so does any value outside the enum.
            default:
                PaintFlame(painter);
                break;
        }
    }

    private static void PaintFlame(ShapePainter painter)
    {
        static float Flame(Vector2 p) => Sdf.SmoothUnion(
            Sdf.Circle(p, new Vector2(0f, 0.13f), 0.27f),
            Sdf.Union(
                Sdf.Polygon(p, [new(-0.21f, 0.04f), new(0.2f, 0.04f), new(0.04f, -0.46f)]),
                Sdf.Polygon(p, [new(-0.27f, 0.1f), new(-0.1f, -0.02f), new(-0.28f, -0.2f)])),
            0.1f);
        // Shrinks the flame about the anchor; multiplying the result by s turns it back into a
        // true distance, which keeps the edges even. With s = 0.68 and the anchor at y = 0.36, the
        // tip moves from -0.46 to about -0.20 while the base hardly shifts, so the inner flames
        // sit low.
        static Func<Vector2, float> Scaled(float s, Vector2 anchor) => p => Flame(((p - anchor) / s) + anchor) * s;

        Shading.DropShadow(painter, Flame, 0.035f);
        painter.Fill(Flame, Color.FromBytes(176, 42, 12), 0.03f);
        painter.Fill(Flame, BattlePalette.Fire);
        painter.Fill(Scaled(0.68f, new Vector2(0f, 0.36f)), Color.FromBytes(255, 172, 44));
        painter.Fill(Scaled(0.38f, new Vector2(0f, 0.36f)), Color.FromBytes(255, 240, 160));
    }

    private static void PaintSnowflake(ShapePainter painter)
    {
        static float Flake(Vector2 p)
        {
            var d = Sdf.Circle(p, Vector2.Zero, 0.1f);
            for (var k = 0; k < 6; k++)
            {
                // Starting at -90 degrees points the first arm straight up; the others follow
                // every 60 degrees.
                var angle = ((k * 60f) - 90f) * (MathF.PI / 180f);
                var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                d = Sdf.Union(d, Sdf.Segment(p, Vector2.Zero, dir * 0.42f, 0.038f));
                var fork = dir * 0.24f;
                for (var side = -1; side <= 1; side += 2)
                {
                    var branch = angle + (side * 50f * (MathF.PI / 180f));
                    d = Sdf.Union(d, Sdf.Segment(p, fork, fork + (new Vector2(MathF.Cos(branch), MathF.Sin(branch)) * 0.13f), 0.028f));
                }
            }

            return d;
        }

        Shading.DropShadow(painter, Flake, 0.03f);
        painter.Fill(Flake, Color.FromBytes(28, 92, 160), 0.03f);
        painter.Fill(Flake, BattlePalette.Ice);
        painter.Fill(Flake, Color.FromBytes(214, 244, 255), -0.018f);
    }

    private static void PaintLeaf(ShapePainter painter)
    {
        // Rotates the sample point, not the shape, so the leaf can be described upright; its tip
        // ends up 30 degrees right of vertical.
        static Vector2 Turn(Vector2 p)
        {
            // The leaf leans to the right.
            const float c = 0.8660254f, s = 0.5f;
            return new Vector2((p.X * c) + (p.Y * s), (-p.X * s) + (p.Y * c));
        }

        static float Blade(Vector2 p)
        {
            var q = Turn(p);
            // The overlap of two discs makes a pointed lens, 0.19 (0.4 - 0.21) to each side and
            // about 0.34 to each tip.
            return Sdf.Intersect(Sdf.Circle(q, new Vector2(-0.21f, 0f), 0.4f), Sdf.Circle(q, new Vector2(0.21f, 0f), 0.4f));
        }

        static float Stem(Vector2 p) => Sdf.Segment(Turn(p), new Vector2(0f, 0.28f), new Vector2(0.04f, 0.45f), 0.026f);
        static float Leaf(Vector2 p) => Sdf.Union(Blade(p), Stem(p));

        Shading.DropShadow(painter, Leaf, 0.035f);
        var dark = Color.FromBytes(30, 104, 44);
        painter.Fill(Leaf, dark, 0.03f);
        painter.Fill(Leaf, BattlePalette.Nature);
        painter.Fill(p => Sdf.Intersect(Blade(p), Turn(p).X), Shading.Lighten(BattlePalette.Nature, 0.35f).WithAlpha(0.7f));
        painter.Fill(p => Sdf.Segment(Turn(p), new Vector2(0f, -0.3f), new Vector2(0f, 0.3f), 0.014f), dark);
        for (var k = -1; k <= 1; k++)
        {
            var y = k * 0.13f;
            for (var side = -1; side <= 1; side += 2)
            {
                var from = new Vector2(0f, y + 0.04f);
                var to = new Vector2(side * 0.12f, y - 0.06f);
                // The added 0.02 keeps the veins clear of the leaf's edge, trimming the ends of
                // the top pair.
                painter.Fill(p => Sdf.Intersect(Sdf.Segment(Turn(p), from, to, 0.009f), Blade(p) + 0.02f), dark.WithAlpha(0.85f));
            }
        }
    }
}
