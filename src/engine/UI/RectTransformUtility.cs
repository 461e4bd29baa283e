using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>Conversions between screen points and rectangle transforms.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of the plane of <paramref name="rect"/> under a screen point (pixels from the bottom-left corner,
    /// y up), in the rectangle's own units with the origin at its pivot. With a camera the screen is that camera's
    /// picture, which a screen-space camera canvas fills; without one the point is read on the overlay screen.
    /// False, with (0, 0), when the rectangle is under no canvas or is scaled to nothing.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        localPoint = Vector2.Zero;
        var canvas = rect.Canvas;
        if (canvas is null)
        {
            return false;
        }

        Vector2 canvasPoint;
        if (camera is not null)
        {
            var viewport = new Vector2(screenPoint.X / camera.PixelWidth, screenPoint.Y / camera.PixelHeight);
            canvasPoint = (viewport - new Vector2(0.5f)) * canvas.CanvasSize;
        }
        else
        {
            canvasPoint = (screenPoint - (canvas.ScreenSize * 0.5f)) / canvas.ScaleFactor;
        }

        var area = rect.GetCanvasRect();
        // A canvas's own rectangle spans the whole canvas, whatever its size delta says.
        var local = rect.GameObject.GetComponent<Canvas>() is { } own ? own.CanvasSize : rect.LocalSize;
        // The canvas-units-per-local-unit scale shows only on an element with a size; a point-sized one counts as 1.
        var scale = new Vector2(local.X != 0f ? area.Width / local.X : 1f, local.Y != 0f ? area.Height / local.Y : 1f);
        if (scale.X == 0f || scale.Y == 0f)
        {
            return false;
        }

        var pivot = area.Min + (area.Size * rect.Pivot);
        localPoint = (canvasPoint - pivot) / scale;
        return true;
    }
}
