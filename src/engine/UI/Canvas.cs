using System.Numerics;
using Corvane.Engine.Objects;

namespace Corvane.Engine.UI;

/// <summary>
/// The root of an interface: its children are laid out in canvas units over a reference resolution and scaled to
/// the screen by <see cref="ScaleFactor"/>. The screen size is the world's (<see cref="UiEventSystem.ScreenSize"/>),
/// so every canvas follows the window. Higher sort orders are drawn above lower ones; among equal sort orders the
/// canvas enabled later is drawn above.
/// </summary>
public sealed class Canvas : Behaviour
{
    // The last scale factor worked out and what it was worked out from.
    private float factor;
    private bool factorKnown;
    private Vector2 factorScreen;
    private Vector2 factorReference;
    private CanvasScaleMode factorMode;
    private float factorMatch;

    /// <summary>The resolution the interface is designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>How the screen's size becomes the scale factor.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.MatchWidthOrHeight;

    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 matches the screen width, 1 the height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Whether the canvas is an overlay over the screen or fills a camera's picture.</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera a <see cref="CanvasRenderMode.ScreenSpaceCamera"/> canvas fills; an overlay ignores it.</summary>
    public Rendering.Camera? WorldCamera { get; set; }

    /// <summary>Drawing order among canvases.</summary>
    public int SortOrder { get; set; }

    /// <summary>The screen size in pixels the canvas is shown on: the world's screen.</summary>
    public Vector2 ScreenSize => World.Ui.ScreenSize;

    /// <summary>Screen pixels per canvas unit; 1 while the screen or the reference resolution has no area.</summary>
    public float ScaleFactor
    {
        get
        {
            // Interface code asks for it every frame; the logarithms are worked out again only when an input changed.
            var screen = ScreenSize;
            var reference = ReferenceResolution;
            var mode = ScaleMode;
            var matchSetting = MatchWidthOrHeight;
            if (factorKnown && screen == factorScreen && reference == factorReference && mode == factorMode && matchSetting == factorMatch)
            {
                return factor;
            }

            factor = ScaleFactorOf(screen, reference, mode, matchSetting);
            factorScreen = screen;
            factorReference = reference;
            factorMode = mode;
            factorMatch = matchSetting;
            factorKnown = true;
            return factor;
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 CanvasSize => ScreenSize / ScaleFactor;

    internal int EnableSequence { get; set; }

    private static float ScaleFactorOf(Vector2 screen, Vector2 reference, CanvasScaleMode mode, float matchSetting)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        if (mode == CanvasScaleMode.Expand)
        {
            return MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
        }

        var match = Math.Clamp(matchSetting, 0f, 1f);
        // Blend logarithmically, so a screen twice as wide and half as tall keeps scale 1 at match 0.5.
        var log = (MathF.Log2(screen.X / reference.X) * (1f - match)) + (MathF.Log2(screen.Y / reference.Y) * match);
        return MathF.Pow(2f, log);
    }

    /// <summary>A canvas point (origin at the centre, y up) as a screen point (pixels from the bottom-left corner, y up).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var s = ScaleFactor;
        var screen = ScreenSize;
        return new Vector2((canvasPoint.X * s) + (screen.X / 2f), (canvasPoint.Y * s) + (screen.Y / 2f));
    }

    /// <summary>A screen point (pixels from the bottom-left corner, y up) in canvas units (origin at the centre, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var s = ScaleFactor;
        var screen = ScreenSize;
        return new Vector2((screenPoint.X - (screen.X / 2f)) / s, (screenPoint.Y - (screen.Y / 2f)) / s);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => World.Ui.AddCanvas(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => World.Ui.RemoveCanvas(this);
}
