using Corvane.Engine.Rendering;

namespace Corvane.Scenes.Battle;

/// <summary>The colours of the battle's models and effects.</summary>
public static class BattlePalette
{
    /// <summary>Warrior tunic.</summary>
    public static readonly Color Tunic = Color.FromBytes(62, 120, 200);

    /// <summary>Skin.</summary>
    public static readonly Color Skin = Color.FromBytes(240, 196, 160);

    /// <summary>Fire aura.</summary>
    public static readonly Color Fire = Color.FromBytes(255, 110, 30);

    /// <summary>Ice aura.</summary>
    public static readonly Color Ice = Color.FromBytes(120, 210, 255);

    /// <summary>Nature aura.</summary>
    public static readonly Color Nature = Color.FromBytes(90, 210, 90);

    private static readonly Color[] GripColors =
    [
        Color.FromBytes(150, 100, 55),
        Color.FromBytes(95, 60, 40),
        Color.FromBytes(230, 225, 205),
        Color.FromBytes(240, 195, 60),
        Color.FromBytes(170, 120, 240),
    ];

    private static readonly Color[] BladeColors =
    [
        Color.FromBytes(205, 210, 220),
        Color.FromBytes(160, 165, 175),
        Color.FromBytes(190, 200, 215),
        Color.FromBytes(120, 125, 135),
        Color.FromBytes(225, 230, 240),
    ];

    /// <summary>The colour of grip <paramref name="index"/>; the colours repeat after the last one.</summary>
    public static Color Grip(int index) => Pick(GripColors, index);

    /// <summary>The colour of blade <paramref name="index"/>; the colours repeat after the last one.</summary>
    public static Color Blade(int index) => Pick(BladeColors, index);

    /// <summary>How many grip colours there are before they repeat.</summary>
    public static int GripColorCount => GripColors.Length;

    private static Color Pick(Color[] colors, int index) => colors[((index % colors.Length) + colors.Length) % colors.Length];
}
