using System.Numerics;
using Corvane.Desktop.Atlas;
using Corvane.Desktop.Window;
using Corvane.Engine;
using Corvane.Engine.UI;
using Raylib_cs;
using Color = Corvane.Engine.Rendering.Color;
using Image = Corvane.Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// Draws every graphic of every canvas in the interface's drawing order: images as their sprite tinted by their
/// colour (or a plain rectangle of the colour without a sprite, cut to the fill of a slider they fill), and text
/// labels in the game's font at their size times the canvas scale, light ones with a dark outline (one quad a letter,
/// from the letters' outline fields, where the interface's shader is there to draw it). Everything comes
/// from the one interface atlas, so the whole interface goes to the graphics card in one batch.
/// </summary>
internal sealed class UiRenderer
{
    // Eight directions around a letter, the diagonals shortened so the ring is round.
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly List<Graphic> graphics = new();
    private readonly List<float> lineWidths = new();
    private readonly List<float> lineHeights = new();
    private readonly InterfaceAtlas atlas;
    private readonly TextPainter text;
    private readonly bool fieldOutlines;

    /// <summary>
    /// Draws from <paramref name="atlas"/>; with <paramref name="fieldOutlines"/>, the interface is drawn with
    /// <see cref="InterfaceProgram"/> and outlines come from the letters' outline fields.
    /// </summary>
    public UiRenderer(InterfaceAtlas atlas, bool fieldOutlines)
    {
        this.atlas = atlas;
        text = atlas.Text;
        this.fieldOutlines = fieldOutlines;
    }

    /// <summary>The largest text, in pixels, that any label of <paramref name="world"/> would be drawn at on the current screen, shown or not.</summary>
    public static float LargestText(World world)
    {
        var largest = 0f;
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i].GetComponent<TextLabel>() is { } label && label.Canvas is { } canvas)
            {
                largest = MathF.Max(largest, LargestText(label, canvas.ScaleFactor));
            }
        }

        return largest;
    }

    /// <summary>Draws the interface of <paramref name="world"/> on the screen <paramref name="viewport"/> of a window of <paramref name="window"/> pixels.</summary>
    public void Draw(World world, Viewport viewport, Vector2 window)
    {
        graphics.Clear();
        world.Ui.CollectGraphics(graphics);
        FitText();
        atlas.BeginRectangles();
        for (var i = 0; i < graphics.Count; i++)
        {
            var graphic = graphics[i];
            var rect = graphic.Rect;
            var canvas = graphic.Canvas;
            if (rect is null || canvas is null)
            {
                continue;
            }

            var screen = UiGeometry.ToWindow(canvas, rect.GetCanvasRect(), viewport.Origin);
            switch (graphic)
            {
                case Image image:
                    DrawImage(image, screen, viewport, window);
                    break;
                case RichTextLabel rich:
                    DrawRich(rich, screen, canvas.ScaleFactor);
                    break;
                case TextLabel label:
                    DrawPlain(label, screen, canvas.ScaleFactor);
                    break;
            }
        }
    }

    private void DrawImage(Image image, ScreenRect screen, Viewport viewport, Vector2 window)
    {
        var color = image.Color;
        if (image.Material is { } material && material.Shader == Scenes.Shell.ShellArt.FadeShader)
        {
            // The screen fade's cover: its progress is how far the overlay hides the game.
            color = color with { A = color.A * Math.Clamp(material.GetFloat("_Progress"), 0f, 1f) };
        }

        if (color.A <= 0f)
        {
            return;
        }

        var sprite = image.ActiveSprite;
        var fill = UiGeometry.FillFraction(image);
        if (sprite is null)
        {
            if (fill is null && UiGeometry.CoversScreen(screen, viewport.Origin, viewport.Size))
            {
                // A full-screen colour (a fade, a backdrop) covers the world beside the interface too.
                screen = new ScreenRect(0f, 0f, window.X, window.Y);
            }

            var shown = fill is { } part ? UiGeometry.Filled(screen, part) : screen;
            if (shown.Width > 0f && shown.Height > 0f)
            {
                Raylib.DrawRectangleRec(new Rectangle(shown.X, shown.Y, shown.Width, shown.Height), ColorBytes.From(color));
            }

            return;
        }

        var (texture, source) = atlas.Sprite(sprite);
        if (image.PreserveAspect)
        {
            screen = UiGeometry.FitAspect(screen, source.Width / source.Height);
        }

        if (fill is { } fraction)
        {
            var cut = Math.Clamp(fraction, 0f, 1f);
            screen = UiGeometry.Filled(screen, cut);
            source.Width *= cut;
        }

        if (screen.Width > 0f && screen.Height > 0f)
        {
            Raylib.DrawTexturePro(texture, source, new Rectangle(screen.X, screen.Y, screen.Width, screen.Height), Vector2.Zero, 0f, ColorBytes.From(color));
        }
    }

    // Letters rasterized smaller than the text drawn would be scaled up and blurred: this frame's largest text
    // decides, before anything is drawn.
    private void FitText()
    {
        var largest = 0f;
        for (var i = 0; i < graphics.Count; i++)
        {
            if (graphics[i] is TextLabel label && label.Canvas is { } canvas)
            {
                largest = MathF.Max(largest, LargestText(label, canvas.ScaleFactor));
            }
        }

        atlas.FitText(largest);
    }

    private static float LargestText(TextLabel label, float scale)
    {
        var largest = label.FontSize * scale;
        if (label is RichTextLabel rich)
        {
            var runs = rich.Runs;
            for (var r = 0; r < runs.Count; r++)
            {
                if (runs[r].Size is { } size)
                {
                    largest = MathF.Max(largest, size * scale);
                }
            }
        }

        return largest;
    }

    private void DrawPlain(TextLabel label, ScreenRect screen, float scale)
    {
        var content = label.PlainText.AsSpan();
        var size = MathF.Max(1f, label.FontSize * scale);
        if (content.IsEmpty || label.Color.A <= 0f)
        {
            return;
        }

        // A line wider than its box (a long level name on a narrow window) is written smaller until it fits, rather
        // than running out of the box and off the screen.
        var widest = 0f;
        foreach (var line in content.EnumerateLines())
        {
            widest = MathF.Max(widest, text.Measure(line, size).X);
        }

        if (widest > screen.Width && screen.Width > 0f)
        {
            size = MathF.Max(1f, size * screen.Width / widest);
        }

        var lines = CountLines(content);
        var lineHeight = size * 1.15f;
        var y = screen.Y + ((screen.Height - ((lines - 1) * lineHeight) - size) / 2f);
        var color = ColorBytes.From(label.Color);
        var outline = Outline(label.Color);
        foreach (var line in content.EnumerateLines())
        {
            var width = text.Measure(line, size).X;
            var x = UiGeometry.LineStart(screen, width, label.Alignment);
            DrawOutlined(line, new Vector2(x, y), size, color, outline);
            y += lineHeight;
        }
    }

    private void DrawRich(RichTextLabel label, ScreenRect screen, float scale)
    {
        var baseSize = MathF.Max(1f, label.FontSize * scale);
        var runs = label.Runs;
        if (runs.Count == 0 || label.Color.A <= 0f)
        {
            return;
        }

        // First pass: the width and height of every line, so each can be aligned and the block centred.
        lineWidths.Clear();
        lineHeights.Clear();
        lineWidths.Add(0f);
        lineHeights.Add(0f);
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var size = run.Size is { } s ? s * scale : baseSize;
            var rest = run.Text.Span;
            while (true)
            {
                var cut = rest.IndexOf('\n');
                var piece = cut < 0 ? rest : rest[..cut];
                if (!piece.IsEmpty)
                {
                    lineWidths[^1] += text.Measure(piece, size).X + (run.Bold ? 1f : 0f);
                }

                lineHeights[^1] = MathF.Max(lineHeights[^1], size);
                if (cut < 0)
                {
                    break;
                }

                lineWidths.Add(0f);
                lineHeights.Add(0f);
                rest = rest[(cut + 1)..];
            }
        }

        var total = 0f;
        for (var i = 0; i < lineHeights.Count; i++)
        {
            total += lineHeights[i] * (i == 0 ? 1f : 1.15f);
        }

        var line = 0;
        var top = screen.Y + ((screen.Height - total) / 2f);
        var x = UiGeometry.LineStart(screen, lineWidths[0], label.Alignment);
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var size = run.Size is { } s ? s * scale : baseSize;
            var tint = run.Color ?? label.Color;
            var color = ColorBytes.From(tint, label.Color.A);
            var outline = Outline(tint);
            var rest = run.Text.Span;
            while (true)
            {
                var cut = rest.IndexOf('\n');
                var piece = cut < 0 ? rest : rest[..cut];
                if (!piece.IsEmpty)
                {
                    // Smaller runs sit on the line's baseline.
                    var at = new Vector2(x, top + (lineHeights[line] - size));
                    DrawOutlined(piece, at, size, color, outline);
                    if (run.Bold)
                    {
                        text.Draw(piece, at + Vector2.UnitX, size, color);
                    }

                    var width = text.Measure(piece, size).X;
                    if (run.Underline)
                    {
                        Raylib.DrawRectangleRec(new Rectangle(at.X, at.Y + size, width, MathF.Max(1f, size / 10f)), color);
                    }

                    x += width + (run.Bold ? 1f : 0f);
                }

                if (cut < 0)
                {
                    break;
                }

                top += lineHeights[line] * 1.15f;
                line++;
                x = UiGeometry.LineStart(screen, lineWidths[line], label.Alignment);
                rest = rest[(cut + 1)..];
            }
        }
    }

    private void DrawOutlined(ReadOnlySpan<char> content, Vector2 at, float size, RlColor color, RlColor? outline)
    {
        if (outline is { } dark)
        {
            // A dark edge all round the letters: whatever lies behind (sky, a bright bar, a flash), the light letters
            // stand on their own dark edge, from a whole-pixel origin so it is even on every side.
            at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            var width = OutlineWidth.At(size);
            if (fieldOutlines && text.CanOutline(size, width))
            {
                text.DrawOutline(content, at, size, width, dark);
            }
            else
            {
                // Without the outline fields (or for letters too small for them): dark copies in two rings, the outer
                // one as thick as a stroke and the inner one filling the gaps it leaves beside thin strokes, at
                // whole-pixel offsets.
                var outer = MathF.Max(OutlineWidth.Least, MathF.Round(size * OutlineWidth.ShareOfSize));
                DrawRing(content, at, size, dark, outer);
                DrawRing(content, at, size, dark, MathF.Max(1f, MathF.Round(outer / 2f)));
            }
        }

        text.Draw(content, at, size, color);
    }

    private void DrawRing(ReadOnlySpan<char> content, Vector2 at, float size, RlColor color, float radius)
    {
        for (var k = 0; k < OutlineDirections.Length; k++)
        {
            var step = OutlineDirections[k] * radius;
            text.Draw(content, at + new Vector2(MathF.Round(step.X, MidpointRounding.AwayFromZero), MathF.Round(step.Y, MidpointRounding.AwayFromZero)), size, color);
        }
    }

    // Light text gets a dark outline so it reads over the bright world and the light parts of the interface.
    private static RlColor? Outline(Color color)
    {
        var luminance = (0.3f * color.R) + (0.59f * color.G) + (0.11f * color.B);
        return luminance > 0.55f ? new RlColor((byte)24, (byte)16, (byte)40, (byte)(255 * Math.Clamp(color.A, 0f, 1f))) : null;
    }

    private static int CountLines(ReadOnlySpan<char> content)
    {
        var lines = 1;
        foreach (var c in content)
        {
            if (c == '\n')
            {
                lines++;
            }
        }

        return lines;
    }
}
