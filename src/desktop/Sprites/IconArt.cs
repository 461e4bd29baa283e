using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Scenes.Battle;

namespace Corvane.Desktop.Sprites;

/// <summary>
/// The game's icon, painted from shapes like its sprites: a fire-enchanted sword across a rounded plate of sky
/// over grass, the battlefield a level plays on. The same drawing serves every size, from the title bar's 16
/// pixels to the desktop menu's 256.
/// </summary>
public static class IconArt
{
    /// <summary>The sizes a desktop asks an icon for, in pixels a side.</summary>
    public static readonly IReadOnlyList<int> Sizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The sky of the plate's upper part.</summary>
    public static readonly Color Sky = Color.FromBytes(150, 204, 244);

    /// <summary>The plate's rim, the outline colour of the game's pieces.</summary>
    public static readonly Color Rim = Color.FromBytes(44, 48, 60);

    private const float Corner = 0.13f;
    private static readonly Vector2 PlateHalf = new(0.445f);

    /// <summary>Paints the icon at <paramref name="size"/> pixels a side.</summary>
    public static PixelBuffer Paint(int size)
    {
        var target = new PixelBuffer(size, size);
        var painter = new ShapePainter(target);
        painter.SetSquareFrame();
        // Small icons get a thicker rim and glow, so the shapes survive being a few pixels across.
        var small = size < 40;
        float Plate(Vector2 p) => Sdf.RoundedBox(p, Vector2.Zero, PlateHalf, Corner);
        painter.Fill(Plate, Rim, small ? 0.04f : 0.025f);
        painter.Fill(Plate, Corvane.Scenes.Content.FieldLook.Default.Ground);
        painter.Fill(p => Sdf.Intersect(Plate(p), p.Y - 0.12f), Sky);
        // The haze where the sky meets the grass, as on the battlefield's horizon.
        painter.Fill(p => Sdf.Intersect(Plate(p), Sdf.Intersect(p.Y - 0.12f, -(p.Y + 0.02f))), Color.Lerp(Sky, Color.White, 0.35f));

        painter.SetSquareFrame(SpriteArt.WeaponTurn);
        painter.Glow(Sword, Color.Lerp(BattlePalette.Fire, Color.White, 0.25f), small ? 0.09f : 0.15f);
        painter.Glow(Sword, BattlePalette.Fire, small ? 0.05f : 0.07f);
        painter.Fill(Sword, Rim, small ? 0.035f : 0.022f);
        var metal = BattlePalette.Blade(0);
        painter.Fill(Blade, metal);
        painter.Fill(p => Sdf.Intersect(Blade(p), p.X), Color.Lerp(metal, Color.White, 0.55f).WithAlpha(0.6f));
        if (!small)
        {
            painter.Fill(p => Sdf.Segment(p, new Vector2(0f, 0.08f), new Vector2(0f, -0.3f), 0.014f), Darken(metal, 0.72f));
        }

        var leather = BattlePalette.Grip(0);
        painter.Fill(Hilt, leather);
        painter.Fill(p => Sdf.Intersect(Hilt(p), p.X + 0.01f), Color.Lerp(leather, Color.White, 0.35f).WithAlpha(0.7f));
        painter.Fill(Guard, Color.FromBytes(228, 186, 72));
        painter.Fill(p => Sdf.Intersect(Guard(p), p.Y - 0.125f), Color.FromBytes(250, 222, 130));
        return target;
    }

    // The sword in the weapon sprites' frame: tip up, centred, turned so that it lies across the plate.
    private static float Blade(Vector2 p) =>
        Sdf.Polygon(p, [new(-0.075f, 0.12f), new(0.075f, 0.12f), new(0.075f, -0.27f), new(0f, -0.42f), new(-0.075f, -0.27f)]);

    private static float Guard(Vector2 p) => Sdf.RoundedBox(p, new Vector2(0f, 0.14f), new Vector2(0.19f, 0.038f), 0.03f);

    private static float Hilt(Vector2 p) => Sdf.Union(
        Sdf.Segment(p, new Vector2(0f, 0.16f), new Vector2(0f, 0.33f), 0.045f),
        Sdf.Circle(p, new Vector2(0f, 0.37f), 0.06f));

    private static float Sword(Vector2 p) => Sdf.Union(Sdf.Union(Blade(p), Guard(p)), Hilt(p));

    private static Color Darken(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
