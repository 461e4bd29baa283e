using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Scenes.Battle;

namespace Corvane.Desktop.Sprites;

/// <summary>
/// Paints the grips. Each grip has its own silhouette (guard, handle and pommel), not only its own colour, so a
/// player tells them apart at button size and whatever colours they see.
/// </summary>
public static class GripArt
{
    /// <summary>How many grip silhouettes there are; further indexes reuse them in turn.</summary>
    public const int ShapeCount = 5;

    /// <summary>Paints grip <paramref name="index"/> over the whole picture, tip of the blade end to the upper right.</summary>
    public static void Paint(ShapePainter painter, int index)
    {
        ArgumentNullException.ThrowIfNull(painter);
        painter.SetSquareFrame(SpriteArt.WeaponTurn);
        var color = BattlePalette.Grip(index);
        var shape = ((index % ShapeCount) + ShapeCount) % ShapeCount;
        var handle = Handle(shape);
        var guard = Guard(shape);
        var pommel = Pommel(shape);
        float Whole(Vector2 p) => Sdf.Union(Sdf.Union(handle(p), guard(p)), pommel(p));

        Shading.DropShadow(painter, Whole, 0.04f);
        painter.Fill(Whole, Shading.Darken(color, 0.42f), 0.035f);
        painter.Fill(Whole, color);
        PaintHandleMarks(painter, shape, handle, color);

        // A light rim along the guard and a shine on the pommel give them volume.
        painter.Fill(p => Sdf.Intersect(guard(p) + 0.015f, -(guard(p) + 0.045f)), Shading.Lighten(color, 0.35f).WithAlpha(0.8f));
        painter.Fill(p => Sdf.Intersect(pommel(p) + 0.012f, -(pommel(p) + 0.04f)), Shading.Lighten(color, 0.5f).WithAlpha(0.7f));
        painter.Fill(p => Sdf.Intersect(Sdf.Segment(p, new Vector2(-0.035f, -0.18f), new Vector2(-0.035f, 0.22f), 0.016f), handle(p)), Shading.Lighten(color, 0.5f).WithAlpha(0.6f));
    }

    private static Func<Vector2, float> Handle(int shape) => shape switch
    {
        // Bone: a shaft with knuckles along it.
        2 => p => Sdf.SmoothUnion(
            Sdf.Segment(p, new Vector2(0f, -0.22f), new Vector2(0f, 0.26f), 0.058f),
            Sdf.Union(Sdf.Circle(p, new Vector2(0f, -0.06f), 0.085f), Sdf.Circle(p, new Vector2(0f, 0.12f), 0.085f)),
            0.03f),
        // Crystal: a six-sided prism that narrows towards the pommel.
        4 => p => Sdf.Polygon(p, CrystalHandle),
        _ => p => Sdf.Segment(p, new Vector2(0f, -0.22f), new Vector2(0f, 0.28f), 0.075f),
    };

    private static readonly Vector2[] CrystalHandle =
        [new(-0.085f, -0.24f), new(0.085f, -0.24f), new(0.06f, 0.27f), new(0f, 0.31f), new(-0.06f, 0.27f)];

    private static readonly Vector2[] CrystalShardLeft = [new(-0.05f, -0.26f), new(-0.27f, -0.33f), new(-0.17f, -0.21f)];

    private static readonly Vector2[] CrystalShardRight = [new(0.05f, -0.26f), new(0.27f, -0.33f), new(0.17f, -0.21f)];

    private static readonly Vector2[] CrystalPoint = [new(0f, 0.24f), new(0.08f, 0.34f), new(0f, 0.49f), new(-0.08f, 0.34f)];

    private static readonly Vector2[] GoldPommel = [new(0f, 0.26f), new(0.11f, 0.37f), new(0f, 0.48f), new(-0.11f, 0.37f)];

    private static Func<Vector2, float> Guard(int shape) => shape switch
    {
        // Leather: a round disc guard, like a shield seen edge-on from above.
        1 => p => Sdf.Circle(p, new Vector2(0f, -0.28f), 0.15f),
        // Bone: a crescent whose horns curl up toward the blade.
        2 => p => Sdf.Intersect(
            Sdf.Intersect(Sdf.Circle(p, new Vector2(0f, -0.42f), 0.21f), -Sdf.Circle(p, new Vector2(0f, -0.5f), 0.2f)) - 0.012f,
            -(p.Y + 0.37f)),
        // Gold: quillons that sweep up into a V, each ending in a ball.
        3 => p => Sdf.Union(
            Sdf.Union(Sdf.Segment(p, new Vector2(0f, -0.24f), new Vector2(-0.19f, -0.36f), 0.04f), Sdf.Segment(p, new Vector2(0f, -0.24f), new Vector2(0.19f, -0.36f), 0.04f)),
            Sdf.Union(Sdf.Circle(p, new Vector2(-0.2f, -0.37f), 0.055f), Sdf.Circle(p, new Vector2(0.2f, -0.37f), 0.055f))),
        // Crystal: two sharp shards flung out to the sides.
        4 => p => Sdf.Union(Sdf.Polygon(p, CrystalShardLeft) - 0.012f, Sdf.Polygon(p, CrystalShardRight) - 0.012f),
        // Oak: a straight cross bar with round ends.
        _ => p => Sdf.Union(
            Sdf.RoundedBox(p, new Vector2(0f, -0.27f), new Vector2(0.25f, 0.04f), 0.035f),
            Sdf.Union(Sdf.Circle(p, new Vector2(-0.25f, -0.27f), 0.055f), Sdf.Circle(p, new Vector2(0.25f, -0.27f), 0.055f))),
    };

    private static Func<Vector2, float> Pommel(int shape) => shape switch
    {
        // Leather: a ring to hang the weapon by.
        1 => p => MathF.Abs(Sdf.Circle(p, new Vector2(0f, 0.38f), 0.085f)) - 0.03f,
        // Bone: the double knob of a joint.
        2 => p => Sdf.Union(Sdf.Circle(p, new Vector2(-0.06f, 0.32f), 0.07f), Sdf.Circle(p, new Vector2(0.06f, 0.32f), 0.07f)),
        // Gold: a cut gem.
        3 => p => Sdf.Polygon(p, GoldPommel),
        // Crystal: the prism ends in a point.
        4 => p => Sdf.Polygon(p, CrystalPoint),
        _ => p => Sdf.Circle(p, new Vector2(0f, 0.34f), 0.095f),
    };

    private static void PaintHandleMarks(ShapePainter painter, int shape, Func<Vector2, float> handle, Color color)
    {
        var mark = Shading.Darken(color, 0.68f);
        switch (shape)
        {
            case 1:
                // Leather straps cross over each other down the handle.
                for (var k = 0; k < 4; k++)
                {
                    var y = -0.17f + (k * 0.11f);
                    painter.Fill(p => Sdf.Intersect(Sdf.Segment(p, new Vector2(-0.08f, y), new Vector2(0.08f, y + 0.07f), 0.012f), handle(p)), mark);
                    painter.Fill(p => Sdf.Intersect(Sdf.Segment(p, new Vector2(0.08f, y), new Vector2(-0.08f, y + 0.07f), 0.012f), handle(p)), mark);
                }

                break;
            case 2:
                // Bone has no wraps: only the shadow where the knuckles meet.
                painter.Fill(p => Sdf.Intersect(Sdf.Segment(p, new Vector2(-0.05f, 0.03f), new Vector2(0.05f, 0.03f), 0.01f), handle(p)), mark);
                break;
            case 4:
                // Crystal facets: one sharp edge down the middle.
                painter.Fill(p => Sdf.Intersect(Sdf.Segment(p, new Vector2(0.012f, -0.22f), new Vector2(0.012f, 0.28f), 0.008f), handle(p)), Shading.Lighten(color, 0.6f));
                break;
            default:
                // Wood and gold: bands wound round the handle.
                for (var k = 0; k < 4; k++)
                {
                    var y = -0.12f + (k * 0.11f);
                    painter.Fill(p => Sdf.Intersect(Sdf.Segment(p, new Vector2(-0.08f, y), new Vector2(0.08f, y + 0.035f), 0.011f), handle(p)), mark);
                }

                break;
        }
    }
}
