using System.Numerics;
using System.Text;
using Corvane.Desktop.Rendering;
using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Scenes.Development;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Corvane.Desktop.Window;

/// <summary>
/// The development overlay, switched with F3 in development builds only: it draws the gizmo boxes and every
/// collider's bounds over the picture, selects the object under a click (handing it on where a
/// scene says so), and lists the selected object's name, path, components and note, with the
/// frame time.
/// </summary>
internal sealed class DevOverlay(World world, Action<string>? report = null)
{
    private readonly List<GizmoBox> gizmos = new();
    private readonly List<Collider> colliders = new();
    private readonly StringBuilder text = new();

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

        DrawPanel();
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

    private void DrawPanel()
    {
        text.Clear();
        text.Append("F3 overlay   frame ").Append((Raylib.GetFrameTime() * 1000f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)).Append(" ms\n");
        if (Selected is null)
        {
            text.Append("click an object to select it");
        }
        else
        {
            text.Append(Selected.Name).Append('\n').Append(ScenePicker.PathOf(Selected)).Append('\n');
            foreach (var component in Selected.Components)
            {
                text.Append("  ").Append(component.GetType().Name).Append('\n');
            }

            if (DevelopmentAids.NoteOf(Selected) is { } note)
            {
                text.Append("note: ").Append(note);
            }
        }

        var lines = text.ToString();
        var height = 8 + (18 * (1 + lines.Count(c => c == '\n')));
        Raylib.DrawRectangle(6, 6, 330, height, new RlColor(10, 10, 25, 190));
        Raylib.DrawText(lines, 14, 12, 16, new RlColor(235, 235, 245, 255));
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
