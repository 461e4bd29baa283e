namespace Corvane.Desktop.Rendering;

/// <summary>How wide the dark outline around light text is: a twelfth of the letters' size, and never under two pixels.</summary>
internal static class OutlineWidth
{
    /// <summary>The narrowest outline, in pixels.</summary>
    public const float Least = 2f;

    /// <summary>The outline's width as a share of the letters' size.</summary>
    public const float ShareOfSize = 1f / 12f;

    /// <summary>The outline's width in pixels around text of <paramref name="size"/> pixels.</summary>
    public static float At(float size) => MathF.Max(Least, size * ShareOfSize);
}
