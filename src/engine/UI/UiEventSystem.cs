using System.Numerics;
using System.Runtime.CompilerServices;
using Corvane.Engine.Input;
using Corvane.Engine.Objects;

namespace Corvane.Engine.UI;

/// <summary>
/// Pointer dispatch for every canvas of a world; it runs right after the input snapshot. A press goes to the
/// topmost press-catching graphic under it: the canvas with the highest sort order first, then, inside a canvas,
/// the element drawn last (later in hierarchy order is on top). The press is handed to the nearest button on that
/// element or its ancestors (pointer down); its release goes to the same button (pointer up), with a click when the
/// release is over that button too. A graphic without a button, or a button that is not interactable, swallows the
/// press. A press and release between two frames count as both, in that order.
/// </summary>
public sealed class UiEventSystem : IFrameSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly List<Behaviour> asleepUntilDrawn = new();
    private int canvasSequence;
    private int pruneAt = 16;
    private bool isDrawn = true;
    private Button? pressedButton;

    /// <summary>The screen size in pixels; the desktop sets it to the window, and every canvas follows it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1080f, 1920f);

    /// <summary>
    /// Whether anything draws the interface. A headless run turns it off, and elements that only follow the world or
    /// the screen for the eye then stay where they are: no rule reads where they sit. Turned back on, it wakes the
    /// behaviours sleeping until it is (<see cref="SleepUntilDrawn"/>).
    /// </summary>
    public bool IsDrawn
    {
        get => isDrawn;
        set
        {
            isDrawn = value;
            if (value && asleepUntilDrawn.Count != 0)
            {
                foreach (var behaviour in asleepUntilDrawn)
                {
                    if (!behaviour.IsDestroyed)
                    {
                        behaviour.World.WakeUpdates(behaviour);
                    }
                }

                asleepUntilDrawn.Clear();
            }
        }
    }

    /// <summary>
    /// Takes <paramref name="behaviour"/> out of the frame loop's Update walk while nothing draws the interface, for a
    /// behaviour whose Update only follows the window for the eye; it is woken (as WakeUpdates wakes it) when the
    /// interface is drawn again. Returns whether it sleeps now: never while the interface is drawn.
    /// </summary>
    public bool SleepUntilDrawn(Behaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        if (isDrawn || behaviour.IsDestroyed || !behaviour.World.SleepUpdates(behaviour))
        {
            return false;
        }

        if (asleepUntilDrawn.Count >= pruneAt)
        {
            // Sleepers of levels gone since are let go, so a long headless run does not keep them.
            asleepUntilDrawn.RemoveAll(static b => b.IsDestroyed);
            pruneAt = Math.Max(16, asleepUntilDrawn.Count * 2);
        }

        asleepUntilDrawn.Add(behaviour);
        return true;
    }

    /// <summary>The button held by the current press, if any.</summary>
    public Button? PressedButton => Liveness.IsLive(pressedButton) ? pressedButton : null;

    /// <summary>True when this frame's press landed on a press-catching graphic (buttons or not).</summary>
    public bool PressHitUi { get; private set; }

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <inheritdoc />
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Step(World world)
    {
        var input = world.Input;
        // Most frames have no press or release: the test is inlined into the frame.
        if (input.PrimaryPressedThisFrame || PressHitUi || input.PrimaryReleasedThisFrame)
        {
            Dispatch(input);
        }
    }

    private void Dispatch(InputState input)
    {
        if (input.PrimaryPressedThisFrame)
        {
            Press(input.PressPosition);
        }
        else if (PressHitUi)
        {
            PressHitUi = false;
        }

        if (input.PrimaryReleasedThisFrame)
        {
            Release(input.PointerPosition);
        }
    }

    /// <summary>The topmost press-catching graphic under a screen point (pixels from the bottom-left corner, y up), or null.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        SortCanvases();
        for (var i = sorted.Count - 1; i >= 0; i--)
        {
            var canvas = sorted[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var point = canvas.ScreenToCanvas(screenPoint);
            Graphic? top = null;
            TopmostIn(canvas.Transform, point, isCanvasRoot: true, ref top);
            if (top is not null)
            {
                return top;
            }
        }

        return null;
    }

    /// <summary>Appends every active graphic of every enabled canvas in drawing order, back to front; what a renderer draws.</summary>
    public void CollectGraphics(List<Graphic> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        SortCanvases();
        for (var i = 0; i < sorted.Count; i++)
        {
            if (sorted[i].IsActiveAndEnabled)
            {
                Collect(sorted[i].Transform, isCanvasRoot: true, into);
            }
        }
    }

    /// <summary>The nearest button on <paramref name="graphic"/>'s object or its ancestors, stopping at the canvas.</summary>
    public static Button? ButtonOf(Graphic graphic)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            var obj = t.GameObject;
            var button = obj.GetComponent<Button>();
            if (button is not null)
            {
                return button;
            }

            if (obj.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.EnableSequence = canvasSequence++;
            canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    private void Press(Vector2 screenPoint)
    {
        // A press without a release seen (a lost window focus, say) ends the old one first, without a click.
        if (Liveness.IsLive(pressedButton))
        {
            pressedButton.PointerUp(overButton: false);
        }

        pressedButton = null;
        var hit = HitTest(screenPoint);
        PressHitUi = hit is not null;
        if (hit is null)
        {
            return;
        }

        var button = ButtonOf(hit);
        if (button is not null && button.PointerDown())
        {
            pressedButton = button;
        }
    }

    private void Release(Vector2 screenPoint)
    {
        var button = pressedButton;
        pressedButton = null;
        if (!Liveness.IsLive(button))
        {
            return;
        }

        var hit = HitTest(screenPoint);
        var over = hit is not null && ReferenceEquals(ButtonOf(hit), button);
        button.PointerUp(over);
    }

    private void SortCanvases()
    {
        // Insertion sort into a kept list: stable, allocation-free, and the list is short.
        sorted.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var at = sorted.Count;
            while (at > 0 && Before(canvas, sorted[at - 1]))
            {
                at--;
            }

            sorted.Insert(at, canvas);
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableSequence < b.EnableSequence);

    private static void TopmostIn(Transform node, Vector2 point, bool isCanvasRoot, ref Graphic? top)
    {
        var obj = node.GameObject;
        if (!obj.ActiveInHierarchy || (!isCanvasRoot && obj.GetComponent<Canvas>() is not null))
        {
            // Inactive branches show nothing; a nested canvas is a layer of its own.
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { RaycastTarget: true } graphic && graphic.IsActiveAndEnabled)
            {
                var rect = graphic.Rect;
                if (rect is not null && rect.GetCanvasRect().Contains(point))
                {
                    top = graphic;
                }
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            TopmostIn(children[i], point, isCanvasRoot: false, ref top);
        }
    }

    private static void Collect(Transform node, bool isCanvasRoot, List<Graphic> into)
    {
        var obj = node.GameObject;
        if (!obj.ActiveInHierarchy || (!isCanvasRoot && obj.GetComponent<Canvas>() is not null))
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                into.Add(graphic);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], isCanvasRoot: false, into);
        }
    }
}
