using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Desktop.Sprites;

/// <summary>Paints the blades (sword, axe, spear, hammer, scythe), plain or charged with a magic element.</summary>
public static class BladeArt
{
    /// <summary>
    /// Paints a blade of <paramref name="kind"/> in <paramref name="metal"/>. With <paramref name="magic"/> the whole
    /// head takes the element: its colour, its own pattern (flame licks, frost facets or a vine) and a halo, with the
    /// element's emblem in the corner.
    /// </summary>
    public static void Paint(ShapePainter painter, BladeKind kind, Color metal, MagicKind? magic)
    {
        ArgumentNullException.ThrowIfNull(painter);
        painter.SetSquareFrame(SpriteArt.WeaponTurn);
        var head = BladeHead(kind);
        var haft = BladeHaft(kind);
        float Whole(Vector2 p) => haft is null ? head(p) : Sdf.Union(head(p), haft(p));

        if (magic is { } element)
        {
            var glow = SpriteArt.MagicColor(element);
            painter.Glow(Whole, Shading.Lighten(glow, 0.15f), 0.2f);
            painter.Glow(Whole, glow, 0.08f);
        }
        else
        {
            Shading.DropShadow(painter, Whole, 0.04f);
        }

        var outline = Color.FromBytes(44, 48, 60);
        painter.Fill(Whole, outline, 0.03f);
        if (haft is not null)
        {
            painter.Fill(haft, SpriteArt.Wood);
            painter.Fill(p => Sdf.Intersect(haft(p), p.X + 0.005f), Shading.Lighten(SpriteArt.Wood, 0.3f).WithAlpha(0.7f));
        }

        if (magic is { } charged)
        {
            metal = Color.Lerp(metal, SpriteArt.MagicColor(charged), 0.55f);
        }

        painter.Fill(head, metal);
        // The light falls from the left: the left half of the metal shines, its rim catches an edge highlight.
        painter.Fill(p => Sdf.Intersect(head(p), p.X + (kind == BladeKind.Scythe ? 0.1f : 0f)), Shading.Lighten(metal, 0.55f).WithAlpha(0.55f));
        painter.Fill(p => Sdf.Intersect(head(p) + 0.012f, -(head(p) + 0.04f)), Color.White.WithAlpha(0.45f));
        switch (kind)
        {
            case BladeKind.Sword:
                painter.Fill(p => Sdf.Segment(p, new Vector2(0f, 0.34f), new Vector2(0f, -0.22f), 0.016f), Shading.Darken(metal, 0.72f));
                break;
            case BladeKind.Hammer:
                painter.Fill(p => Sdf.RoundedBox(p, new Vector2(-0.15f, -0.28f), new Vector2(0.025f, 0.13f), 0.01f), Shading.Darken(metal, 0.7f));
                painter.Fill(p => Sdf.RoundedBox(p, new Vector2(0.15f, -0.28f), new Vector2(0.025f, 0.13f), 0.01f), Shading.Darken(metal, 0.7f));
                break;
            case BladeKind.Spear:
                painter.Fill(p => Sdf.RoundedBox(p, new Vector2(0f, -0.1f), new Vector2(0.045f, 0.035f), 0.012f), Shading.Darken(metal, 0.6f));
                break;
        }

        if (magic is { } pattern)
        {
            PaintCharge(painter, head, pattern);
        }

        if (magic is { } badge)
        {
            // A small emblem tells the element apart even where the glow is faint.
            var target = painter.Target;
            var side = MathF.Min(target.Width, target.Height);
            var center = new Vector2(target.Width / 2f, target.Height / 2f) + (new Vector2(0.31f, 0.31f) * side);
            painter.SetFrame(center, side * 0.3f);
            painter.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.5f), Color.FromBytes(40, 36, 56, 230));
            painter.SetFrame(center, side * 0.26f);
            MagicArt.Paint(painter, badge);
        }
    }

    private static Func<Vector2, float> BladeHead(BladeKind kind) => kind switch
    {
        BladeKind.Axe => p => Shrunk(p, AxeHead),
        BladeKind.Spear => p => Sdf.Polygon(p, [new(0f, -0.48f), new(0.11f, -0.27f), new(0.05f, -0.11f), new(-0.05f, -0.11f), new(-0.11f, -0.27f)]) - 0.008f,
        BladeKind.Hammer => p => Sdf.RoundedBox(p, new Vector2(0f, -0.28f), new Vector2(0.25f, 0.13f), 0.04f),
        BladeKind.Scythe => ScytheBlade,
        _ => p => Sdf.Union(
            Sdf.Polygon(p, [new(-0.085f, 0.38f), new(0.085f, 0.38f), new(0.085f, -0.26f), new(0f, -0.46f), new(-0.085f, -0.26f)]),
            Sdf.RoundedBox(p, new Vector2(0f, 0.43f), new Vector2(0.035f, 0.05f), 0.012f)),
    };

    private static Func<Vector2, float>? BladeHaft(BladeKind kind) => kind switch
    {
        BladeKind.Axe => p => Shrunk(p, q => Sdf.Segment(q, new Vector2(0f, 0.5f), new Vector2(0f, -0.42f), 0.04f)),
        BladeKind.Spear => p => Sdf.Segment(p, new Vector2(0f, 0.46f), new Vector2(0f, -0.12f), 0.03f),
        BladeKind.Hammer => p => Sdf.Segment(p, new Vector2(0f, 0.46f), new Vector2(0f, -0.18f), 0.038f),
        BladeKind.Scythe => p => Sdf.Segment(p, new Vector2(0.07f, 0.46f), new Vector2(0.02f, -0.42f), 0.032f),
        _ => null,
    };

    private static readonly Vector2[] ScytheOutline = BuildScythe();

    private static readonly Vector2[] AxeOutline =
        [new(0.02f, -0.37f), new(0.2f, -0.45f), new(0.34f, -0.31f), new(0.38f, -0.14f), new(0.33f, 0.03f), new(0.2f, 0.0f), new(0.02f, -0.07f)];

    private static readonly Vector2[] AxeSpike = [new(-0.02f, -0.29f), new(-0.15f, -0.22f), new(-0.02f, -0.14f)];

    private static float AxeHead(Vector2 p) => Sdf.Union(Sdf.Polygon(p, AxeOutline) - 0.01f, Sdf.Polygon(p, AxeSpike));

    // The axe is wider than the other blades: drawn smaller and a little to the left, it stays inside the picture once turned.
    private static float Shrunk(Vector2 p, Func<Vector2, float> shape)
    {
        const float scale = 0.84f;
        var shift = new Vector2(-0.07f, 0.05f);
        return shape((p - shift) / scale) * scale;
    }

    private static float ScytheBlade(Vector2 p) => Sdf.Polygon(p, ScytheOutline) - 0.006f;

    // A crescent running from the top of the snath out to the left, thinning to a point.
    private static Vector2[] BuildScythe()
    {
        const int steps = 14;
        var center = new Vector2(0.06f, 0.06f);
        var points = new Vector2[steps * 2];
        for (var i = 0; i < steps; i++)
        {
            var t = i / (float)(steps - 1);
            var angle = (-78f - (92f * t)) * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            points[i] = center + (dir * 0.48f);
            points[(steps * 2) - 1 - i] = center + (dir * (0.48f - (0.2f * (1f - t) * MathF.Sqrt(1f - t)) - 0.005f));
        }

        return points;
    }

    // Each element marks the metal with a pattern of its own, so the three differ in shape as well as colour.
    private static void PaintCharge(ShapePainter painter, Func<Vector2, float> head, MagicKind magic)
    {
        var inside = new Func<Vector2, float>(p => head(p) + 0.02f);
        switch (magic)
        {
            case MagicKind.Ice:
                // Frost: a lattice of pale facets.
                painter.Fill(p => Sdf.Intersect(Lattice(p, 22f, 0.01f), inside(p)), Color.FromBytes(236, 250, 255, 235));
                break;
            case MagicKind.Nature:
                // A vine winds up the blade with leaves along it.
                var vine = Color.FromBytes(24, 96, 36);
                painter.Fill(p => Sdf.Intersect(MathF.Abs(p.X - (0.05f * MathF.Sin(p.Y * 20f))) - 0.02f, inside(p)), vine);
                for (var k = 0; k < 6; k++)
                {
                    var y = -0.42f + (k * 0.14f);
                    var x = 0.05f * MathF.Sin(y * 20f);
                    var side = k % 2 == 0 ? 1f : -1f;
                    var tip = new Vector2(x + (side * 0.09f), y - 0.04f);
                    painter.Fill(p => Sdf.Intersect(Sdf.Segment(p, new Vector2(x, y), tip, 0.034f), inside(p)), Color.FromBytes(30, 120, 44));
                }

                break;
            default:
                // Fire: wavy licks of flame running along the metal.
                painter.Fill(p => Sdf.Intersect(Licks(p), inside(p)), Color.FromBytes(255, 226, 96, 240));
                break;
        }
    }

    private static float Licks(Vector2 p)
    {
        const float frequency = 34f;
        var x = p.X + (0.03f * MathF.Sin(p.Y * 26f));
        return (MathF.Abs(MathF.Sin(x * frequency)) - 0.45f) / frequency;
    }

    private static float Lattice(Vector2 p, float frequency, float halfWidth)
    {
        var a = MathF.Abs(MathF.Sin((p.X + p.Y) * frequency)) / frequency;
        var b = MathF.Abs(MathF.Sin((p.X - p.Y) * frequency)) / frequency;
        return MathF.Min(a, b) - halfWidth;
    }
}
