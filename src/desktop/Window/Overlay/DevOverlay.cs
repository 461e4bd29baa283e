using System.Numerics;
using System.Globalization;
using Corvane.Desktop.Rendering;
using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using Corvane.Scenes.Development;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Corvane.Desktop.Window;

/// <summary>
/// The development overlay, switched with F3 in development builds only: it draws the gizmo boxes and every
/// collider's bounds over the picture, selects the object under a click (handing it on where a
/// scene says so), and lists the selected object's name, path, components and note, with the frame time, in the
/// game's font and clear of the interface.
/// </summary>
internal sealed class DevOverlay(World world, Action<string>? report = null, TextPainter? painter = null)
{
    private readonly List<GizmoBox> gizmos = new();
    private readonly List<Collider> colliders = new();
    private readonly List<string> lines = new();
    private readonly char[] header = new char[40];
    private readonly List<Graphic> graphics = new();
    private readonly List<ScreenRect> taken = new();
    private GameObject? described;
    private float describedSize;

    /// <summary>Whether the overlay is showing.</summary>
    public bool Visible { get; private set; }

    /// <summary>The selected object, if any.</summary>
    public GameObject? Selected { get; private set; }

    /// <summary>F3 switches the overlay; true when the press was the overlay's.</summary>
    public bool HandleKey(KeyPress press)
    {
        if (press.Key != KeyboardKey.F3)
        {
            return false;
        }

        Toggle();
        return true;
    }

    /// <summary>Shows or hides the overlay; a release build has none, so nothing happens there.</summary>
    public void Toggle()
    {
        if (!world.IsDevelopmentBuild)
        {
            return;
        }

        Visible = !Visible;
        report?.Invoke(Visible ? "overlay: on" : "overlay: off");
    }

    /// <summary>Selects the object under <paramref name="screenPoint"/> (pixels from the bottom left) and reports it.</summary>
    public GameObject? SelectAt(Camera camera, System.Numerics.Vector2 screenPoint)
    {
        Selected = ScenePicker.Pick(world, camera, screenPoint);
        report?.Invoke(Selected is null ? "overlay: selected nothing" : $"overlay: selected '{Selected.Name}' ({ScenePicker.PathOf(Selected)})");
        return Selected;
    }

    /// <summary>A press while showing (at its screen point, null when there was none this frame) selects the object under it.</summary>
    public void HandlePress(System.Numerics.Vector2? screenPoint)
    {
        if (!Visible || screenPoint is not { } at || Camera.Main(world) is not { } camera)
        {
            return;
        }

        SelectAt(camera, at);
    }

    /// <summary>Draws the overlay over the finished picture.</summary>
    public void Draw(Viewport viewport)
    {
        if (!Visible)
        {
            return;
        }

        if (Selected is { IsDestroyed: true })
        {
            Selected = null;
        }

        var camera = Camera.Main(world);
        if (camera is not null)
        {
            DrawGizmos(camera, viewport);
        }

        DrawPanel(viewport, camera);
    }

    private void DrawGizmos(Camera camera, Viewport viewport)
    {
        colliders.Clear();
        gizmos.Clear();
        foreach (var obj in world.Objects)
        {
            if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            {
                continue;
            }

            obj.GetComponents(colliders);
        }

        DevelopmentAids.CollectGizmos(world, Selected, gizmos);

        foreach (var collider in colliders)
        {
            if (collider.Enabled)
            {
                var b = collider.Bounds;
                WireBox(camera, viewport, Matrix4x4.Identity, b.Center, b.Size, new RlColor(80, 255, 120, 200));
            }
        }

        foreach (var gizmo in gizmos)
        {
            WireBox(camera, viewport, gizmo.ToWorld, gizmo.Center, gizmo.Size, ColorBytes.From(gizmo.Color));
        }

        if (Selected is not null && ScenePicker.WorldBounds(Selected) is { } selected)
        {
            WireBox(camera, viewport, Matrix4x4.Identity, selected.Center, selected.Size, new RlColor(255, 220, 40, 255));
        }
    }

    // The selection's lines change only when the selection or the text's size does; the frame time is written into
    // a kept buffer.
    private void Describe(TextPainter painter, float size, float maxWidth)
    {
        if (described == Selected && describedSize == size && lines.Count > 0)
        {
            return;
        }

        described = Selected;
        describedSize = size;
        lines.Clear();
        if (Selected is null)
        {
            lines.Add("click an object to select it");
            return;
        }

        lines.Add(Selected.Name);
        lines.Add(ScenePicker.PathOf(Selected));
        foreach (var component in Selected.Components)
        {
            lines.Add("  " + component.GetType().Name);
        }

        if (DevelopmentAids.NoteOf(Selected) is { } note)
        {
            Wrap(painter, "note: " + note, size, maxWidth);
        }
    }

    // Breaks a long line at spaces so that each piece fits the panel.
    private void Wrap(TextPainter painter, string line, float size, float maxWidth)
    {
        var start = 0;
        while (start < line.Length)
        {
            var end = line.Length;
            while (end - start > 1 && painter.Measure(line.AsSpan(start, end - start), size).X > maxWidth)
            {
                var space = line.LastIndexOf(' ', end - 1, end - start);
                end = space > start ? space : start + Math.Max(1, (end - start) / 2);
            }

            lines.Add((start == 0 ? string.Empty : "  ") + line[start..end].Trim());
            start = end;
        }
    }

    // In the game's font, sized with the window, in the tallest band the interface leaves free, and on the side of
    // that band away from the selected object.
    private void DrawPanel(Viewport viewport, Camera? camera)
    {
        if (painter is null)
        {
            return;
        }

        var size = MathF.Round(MathF.Max(12f, viewport.Size.Y / 50f));
        var maxWidth = MathF.Round(viewport.Size.X * 0.62f);
        Describe(painter, size, maxWidth - size);
        var (top, bottom) = FreeBand(viewport);
        // A long description is written smaller rather than cut, down to a size still read with ease.
        size = MathF.Round(MathF.Max(12f, MathF.Min(size, (bottom - top) / (((lines.Count + 1) * 1.25f) + 2f))));
        var lineHeight = MathF.Round(size * 1.25f);
        var pad = MathF.Round(size * 0.5f);
        var header = Header();
        var width = painter.Measure(header, size).X;
        foreach (var line in lines)
        {
            width = MathF.Max(width, painter.Measure(line, size).X);
        }

        var shown = Math.Clamp((int)((bottom - top - (4f * pad)) / lineHeight), 1, lines.Count + 1);
        var panelWidth = MathF.Min(width + (2f * pad), maxWidth);
        var panelHeight = (shown * lineHeight) + (2f * pad);
        var x = viewport.Origin.X + pad;
        var y = top + pad;
        if (camera is not null && Selected is not null && ScenePicker.WorldBounds(Selected) is { } bounds)
        {
            var at = camera.WorldToScreenPoint(bounds.Center);
            var point = viewport.ScreenToWindow(new Vector2(at.X, at.Y));
            if (point.X < viewport.Origin.X + (viewport.Size.X / 2f))
            {
                x = viewport.Origin.X + viewport.Size.X - pad - panelWidth;
            }

            if (point.Y < (top + bottom) / 2f)
            {
                y = MathF.Max(top + pad, bottom - pad - panelHeight);
            }
        }

        Raylib.DrawRectangleRec(new Rectangle(x, y, panelWidth, panelHeight), new RlColor(10, 10, 25, 200));
        // A long path stays inside the panel.
        Raylib.BeginScissorMode((int)x, (int)y, (int)panelWidth, (int)panelHeight);
        var ink = new RlColor(235, 235, 245, 255);
        painter.Draw(header, new Vector2(x + pad, y + pad), size, ink);
        for (var i = 0; i < shown - 1; i++)
        {
            painter.Draw(lines[i], new Vector2(x + pad, y + pad + ((i + 1) * lineHeight)), size, ink);
        }

        Raylib.EndScissorMode();
    }

    private ReadOnlySpan<char> Header()
    {
        const string Lead = "F3 overlay   frame ";
        Lead.AsSpan().CopyTo(header);
        var at = Lead.Length;
        if ((Raylib.GetFrameTime() * 1000f).TryFormat(header.AsSpan(at), out var written, "0.0", CultureInfo.InvariantCulture))
        {
            at += written;
        }

        " ms".AsSpan().CopyTo(header.AsSpan(at));
        return header.AsSpan(0, at + 3);
    }

    // The rows of the game's screen that no shown interface element reaches into (a full-screen backdrop does not count).
    private (float Top, float Bottom) FreeBand(Viewport viewport)
    {
        graphics.Clear();
        taken.Clear();
        world.Ui.CollectGraphics(graphics);
        foreach (var graphic in graphics)
        {
            if (graphic.Rect is not { } rect || graphic.Canvas is not { } canvas || graphic.Color.A <= 0f ||
                (graphic is TextLabel label && label.PlainText.Length == 0))
            {
                continue;
            }

            var screen = UiGeometry.ToWindow(canvas, rect.GetCanvasRect(), viewport.Origin);
            if (!UiGeometry.CoversScreen(screen, viewport.Origin, viewport.Size))
            {
                taken.Add(screen);
            }
        }

        return PanelBand.Tallest(taken, viewport.Origin.Y, viewport.Origin.Y + viewport.Size.Y);
    }

    private static void WireBox(Camera camera, Viewport viewport, Matrix4x4 toWorld, Vector3 center, Vector3 size, RlColor color)
    {
        Span<Vector2> corners = stackalloc Vector2[8];
        var half = size * 0.5f;
        for (var i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var screen = camera.WorldToScreenPoint(Vector3.Transform(local, toWorld));
            if (screen.Z <= camera.NearClipPlane)
            {
                // A box reaching behind the camera would draw lines across the whole picture.
                return;
            }

            corners[i] = viewport.ScreenToWindow(new Vector2(screen.X, screen.Y));
        }

        for (var i = 0; i < 8; i++)
        {
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) == 0)
                {
                    Raylib.DrawLineEx(corners[i], corners[i | bit], 2f, color);
                }
            }
        }
    }
}
