using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Scenes.Battle;

namespace Corvane.Desktop.Sprites;

/// <summary>
/// The game's pictures, painted from shapes: grips, blades, magic elements, blades with their magic glow,
/// piece buttons, the speech balloon and the placeholder checkerboard. Piece colours come from the battle palette,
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

    private static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);

    /// <summary>Paints <paramref name="recipe"/> over the whole of <paramref name="target"/>.</summary>
    public static void Paint(SpriteRecipe recipe, PixelBuffer target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var painter = new ShapePainter(target);
        switch (recipe.Kind)
        {
            case SpriteKind.Grip:
                PaintGrip(painter, recipe.Variant);
                break;
            case SpriteKind.Blade:
                PaintBlade(painter, recipe.Blade, BattlePalette.Blade(recipe.Variant), null);
                break;
            case SpriteKind.Magic:
                painter.SetSquareFrame();
                PaintMagic(painter, recipe.Magic);
                break;
            case SpriteKind.BladeMagic:
                PaintBlade(painter, recipe.Blade, BattlePalette.Blade(recipe.Variant), recipe.Magic);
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

    private static void PaintGrip(ShapePainter painter, int index)
    {
        painter.SetSquareFrame(WeaponTurn);
        var color = BattlePalette.Grip(index);
        var guard = ((index % 3) + 3) % 3;
        float Handle(Vector2 p) => Sdf.Segment(p, new Vector2(0f, -0.22f), new Vector2(0f, 0.28f), 0.075f);
        float Guard(Vector2 p) => guard switch
        {
            0 => Sdf.Union(
                Sdf.RoundedBox(p, new Vector2(0f, -0.27f), new Vector2(0.25f, 0.04f), 0.035f),
                Sdf.Union(Sdf.Circle(p, new Vector2(-0.25f, -0.27f), 0.055f), Sdf.Circle(p, new Vector2(0.25f, -0.27f), 0.055f))),
            // A guard that narrows to a point reads as an arrowhead on a shaft: every guard is wide, round-ended
            // and flat across the top, where the blade sits.
            1 => Sdf.RoundedBox(p, new Vector2(0f, -0.27f), new Vector2(0.21f, 0.065f), 0.065f),
            // A crescent whose horns curl up toward the blade.
            _ => Sdf.Intersect(
                Sdf.Intersect(Sdf.Circle(p, new Vector2(0f, -0.42f), 0.21f), -Sdf.Circle(p, new Vector2(0f, -0.5f), 0.2f)) - 0.012f,
                -(p.Y + 0.37f)),
        };
        float Whole(Vector2 p) => Sdf.Union(Sdf.Union(Handle(p), Guard(p)), Sdf.Circle(p, new Vector2(0f, 0.34f), 0.095f));

        DropShadow(painter, Whole, 0.04f);
        painter.Fill(Whole, Darken(color, 0.42f), 0.035f);
        painter.Fill(Whole, color);
        // Wraps round the handle and a light stripe down one side give it volume.
        for (var k = 0; k < 4; k++)
        {
            var y = -0.12f + (k * 0.11f);
            painter.Fill(p => Sdf.Intersect(Sdf.Segment(p, new Vector2(-0.08f, y), new Vector2(0.08f, y + 0.035f), 0.011f), Handle(p)), Darken(color, 0.7f));
        }

        painter.Fill(p => Sdf.Intersect(Sdf.Segment(p, new Vector2(-0.035f, -0.18f), new Vector2(-0.035f, 0.26f), 0.016f), Handle(p)), Lighten(color, 0.5f).WithAlpha(0.75f));
        painter.Fill(p => Sdf.Intersect(Guard(p) + 0.015f, -(Guard(p) + 0.045f)), Lighten(color, 0.35f).WithAlpha(0.8f));
        painter.Fill(p => Sdf.Circle(p, new Vector2(-0.03f, 0.315f), 0.03f), Lighten(color, 0.55f).WithAlpha(0.8f));
    }

    private static void PaintBlade(ShapePainter painter, BladeKind kind, Color metal, MagicKind? magic)
    {
        painter.SetSquareFrame(WeaponTurn);
        var head = BladeHead(kind);
        var haft = BladeHaft(kind);
        float Whole(Vector2 p) => haft is null ? head(p) : Sdf.Union(head(p), haft(p));

        if (magic is { } element)
        {
            var glow = MagicColor(element);
            painter.Glow(Whole, Lighten(glow, 0.15f), 0.2f);
            painter.Glow(Whole, glow, 0.08f);
        }
        else
        {
            DropShadow(painter, Whole, 0.04f);
        }

        var outline = Color.FromBytes(44, 48, 60);
        painter.Fill(Whole, outline, 0.03f);
        if (haft is not null)
        {
            painter.Fill(haft, Wood);
            painter.Fill(p => Sdf.Intersect(haft(p), p.X + 0.005f), Lighten(Wood, 0.3f).WithAlpha(0.7f));
        }

        painter.Fill(head, metal);
        // The light falls from the left: the left half of the metal shines, its rim catches an edge highlight.
        painter.Fill(p => Sdf.Intersect(head(p), p.X + (kind == BladeKind.Scythe ? 0.1f : 0f)), Lighten(metal, 0.55f).WithAlpha(0.55f));
        painter.Fill(p => Sdf.Intersect(head(p) + 0.012f, -(head(p) + 0.04f)), Color.White.WithAlpha(0.45f));
        switch (kind)
        {
            case BladeKind.Sword:
                painter.Fill(p => Sdf.Segment(p, new Vector2(0f, 0.34f), new Vector2(0f, -0.22f), 0.016f), Darken(metal, 0.72f));
                break;
            case BladeKind.Hammer:
                painter.Fill(p => Sdf.RoundedBox(p, new Vector2(-0.15f, -0.28f), new Vector2(0.025f, 0.13f), 0.01f), Darken(metal, 0.7f));
                painter.Fill(p => Sdf.RoundedBox(p, new Vector2(0.15f, -0.28f), new Vector2(0.025f, 0.13f), 0.01f), Darken(metal, 0.7f));
                break;
            case BladeKind.Spear:
                painter.Fill(p => Sdf.RoundedBox(p, new Vector2(0f, -0.1f), new Vector2(0.045f, 0.035f), 0.012f), Darken(metal, 0.6f));
                break;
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
            PaintMagic(painter, badge);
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

    private static void PaintMagic(ShapePainter painter, MagicKind magic)
    {
        switch (magic)
        {
            case MagicKind.Ice:
                PaintSnowflake(painter);
                break;
            case MagicKind.Nature:
                PaintLeaf(painter);
                break;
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
        static Func<Vector2, float> Scaled(float s, Vector2 anchor) => p => Flame(((p - anchor) / s) + anchor) * s;

        DropShadow(painter, Flame, 0.035f);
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

        DropShadow(painter, Flake, 0.03f);
        painter.Fill(Flake, Color.FromBytes(28, 92, 160), 0.03f);
        painter.Fill(Flake, BattlePalette.Ice);
        painter.Fill(Flake, Color.FromBytes(214, 244, 255), -0.018f);
    }

    private static void PaintLeaf(ShapePainter painter)
    {
        static Vector2 Turn(Vector2 p)
        {
            // The leaf leans to the right.
            const float c = 0.8660254f, s = 0.5f;
            return new Vector2((p.X * c) + (p.Y * s), (-p.X * s) + (p.Y * c));
        }

        static float Blade(Vector2 p)
        {
            var q = Turn(p);
            return Sdf.Intersect(Sdf.Circle(q, new Vector2(-0.21f, 0f), 0.4f), Sdf.Circle(q, new Vector2(0.21f, 0f), 0.4f));
        }

        static float Stem(Vector2 p) => Sdf.Segment(Turn(p), new Vector2(0f, 0.28f), new Vector2(0.04f, 0.45f), 0.026f);
        static float Leaf(Vector2 p) => Sdf.Union(Blade(p), Stem(p));

        DropShadow(painter, Leaf, 0.035f);
        var dark = Color.FromBytes(30, 104, 44);
        painter.Fill(Leaf, dark, 0.03f);
        painter.Fill(Leaf, BattlePalette.Nature);
        painter.Fill(p => Sdf.Intersect(Blade(p), Turn(p).X), Lighten(BattlePalette.Nature, 0.35f).WithAlpha(0.7f));
        painter.Fill(p => Sdf.Segment(Turn(p), new Vector2(0f, -0.3f), new Vector2(0f, 0.3f), 0.014f), dark);
        for (var k = -1; k <= 1; k++)
        {
            var y = k * 0.13f;
            for (var side = -1; side <= 1; side += 2)
            {
                var from = new Vector2(0f, y + 0.04f);
                var to = new Vector2(side * 0.12f, y - 0.06f);
                painter.Fill(p => Sdf.Intersect(Sdf.Segment(Turn(p), from, to, 0.009f), Blade(p) + 0.02f), dark.WithAlpha(0.85f));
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

        painter.Fill(p => Body(p - new Vector2(0f, 2f * unit)), Shadow);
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

    private static void DropShadow(ShapePainter painter, Func<Vector2, float> shape, float grow)
    {
        // The shadow falls down and to the right on the picture, however the shape is turned.
        var offset = painter.DesignOffset(new Vector2(0.025f, 0.035f));
        painter.Fill(p => shape(p - offset), Shadow, grow);
    }

    private static Color Darken(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    private static Color Lighten(Color c, float f) => Color.Lerp(c, Color.White, f).WithAlpha(c.A);
}
