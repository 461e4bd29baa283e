using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// Moves an element between its place on a tall screen and its place on a wide one (at least
/// <see cref="WideAspect"/> wide): on a wide screen the crafting interface stands at the right of the battle instead
/// of under it, so the battle can fill the screen's height; on a screen taller than the reference it rises with the
/// battle above it.
/// </summary>
[ExecutionOrder(-50)]
public sealed class WideLayout : Behaviour
{
    /// <summary>The screen shape, width over height, from which the wide layout is used.</summary>
    public const float WideAspect = 4f / 3f;

    /// <summary>The element moved.</summary>
    public RectTransform rect = null!;

    /// <summary>Its anchor on a tall screen.</summary>
    public Vector2 tallAnchor = new(0.5f, 0f);

    /// <summary>Its anchored position on a tall screen.</summary>
    public Vector2 tallPosition;

    /// <summary>
    /// On a tall screen, the share of the canvas's height beyond the reference resolution by which the element rises,
    /// so on a screen taller than the reference it stays near the battle above it instead of sinking to the bottom.
    /// </summary>
    public float tallLift;

    /// <summary>Its anchor on a wide screen.</summary>
    public Vector2 wideAnchor = new(1f, 0f);

    /// <summary>Its anchored position on a wide screen.</summary>
    public Vector2 widePosition;

    /// <summary>Whether a screen of <paramref name="size"/> pixels takes the wide layout.</summary>
    public static bool IsWide(Vector2 size) => size.Y > 0f && size.X / size.Y >= WideAspect;

    /// <inheritdoc />
    protected override void Start() => Place();

    /// <inheritdoc />
    protected override void Update()
    {
        // Placed once at start in any case; undrawn, the layout has no one to follow the window for, and sleeps
        // until the interface is drawn.
        if (World.Ui.IsDrawn)
        {
            Place();
        }
        else
        {
            World.Ui.SleepUntilDrawn(this);
        }
    }

    private void Place()
    {
        var wide = IsWide(World.Ui.ScreenSize);
        var anchor = wide ? wideAnchor : tallAnchor;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        if (wide)
        {
            rect.AnchoredPosition = widePosition;
            return;
        }

        var canvas = rect.Canvas;
        var extra = canvas is null ? 0f : MathF.Max(0f, canvas.CanvasSize.Y - canvas.ReferenceResolution.Y);
        rect.AnchoredPosition = tallPosition + new Vector2(0f, extra * tallLift);
    }
}
