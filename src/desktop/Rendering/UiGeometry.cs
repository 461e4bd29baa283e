using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane.Desktop.Rendering;

/// <summary>Where interface elements land in the window: canvas rectangles to pixels, slider fills, kept proportions and text placement.</summary>
public static class UiGeometry
{
    /// <summary>A canvas rectangle (canvas units, origin at the centre, y up) as window pixels, for a screen whose top-left corner sits at <paramref name="screenOrigin"/>.</summary>
    public static ScreenRect ToWindow(Canvas canvas, UiRect rect, Vector2 screenOrigin)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // Screen points count from the bottom left, y up; the window counts from the top left, y down.
        var topLeft = canvas.CanvasToScreen(new Vector2(rect.X, rect.Y + rect.Height));
        var scale = canvas.ScaleFactor;
        return new ScreenRect(topLeft.X + screenOrigin.X, canvas.ScreenSize.Y - topLeft.Y + screenOrigin.Y, rect.Width * scale, rect.Height * scale);
    }

    /// <summary>The left part of <paramref name="full"/> that a fill of <paramref name="fraction"/> (0 to 1) shows.</summary>
    public static ScreenRect Filled(ScreenRect full, float fraction) =>
        full with { Width = full.Width * Math.Clamp(float.IsNaN(fraction) ? 0f : fraction, 0f, 1f) };

    /// <summary>The largest rectangle of the proportions <paramref name="aspect"/> (width over height) centred in <paramref name="rect"/>.</summary>
    public static ScreenRect FitAspect(ScreenRect rect, float aspect)
    {
        if (!(aspect > 0f) || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new ScreenRect(rect.X + ((rect.Width - w) / 2f), rect.Y, w, rect.Height);
        }

        var h = rect.Width / aspect;
        return new ScreenRect(rect.X, rect.Y + ((rect.Height - h) / 2f), rect.Width, h);
    }

    /// <summary>How much of <paramref name="image"/> a slider fills: the normalized value of the slider on its object or an ancestor whose fill it is, or null when it is no slider's fill.</summary>
    public static float? FillFraction(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        for (var t = image.Transform; t is not null; t = t.Parent)
        {
            var slider = t.GameObject.GetComponent<Slider>();
            if (slider is not null && ReferenceEquals(slider.Fill, image) && Liveness.IsLive(slider))
            {
                return slider.NormalizedValue;
            }

            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    /// <summary>Where a line of text <paramref name="width"/> pixels wide starts in <paramref name="rect"/> for <paramref name="alignment"/>.</summary>
    public static float LineStart(ScreenRect rect, float width, TextAlignment alignment) => alignment switch
    {
        TextAlignment.Left => rect.X,
        TextAlignment.Right => rect.X + rect.Width - width,
        _ => rect.X + ((rect.Width - width) / 2f),
    };

    /// <summary>True when <paramref name="rect"/> covers the whole game screen; such an element (a fade, a backdrop) is stretched over the whole window.</summary>
    public static bool CoversScreen(ScreenRect rect, Vector2 screenOrigin, Vector2 screenSize) =>
        rect.X <= screenOrigin.X + 0.5f && rect.Y <= screenOrigin.Y + 0.5f &&
        rect.X + rect.Width >= screenOrigin.X + screenSize.X - 0.5f && rect.Y + rect.Height >= screenOrigin.Y + screenSize.Y - 0.5f;
}
