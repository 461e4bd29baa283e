using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;
using Corvane.Engine.UI;

namespace Corvane.Engine.Tests.UI;

/// <summary>A headless world with canvases at a reference resolution of 1080 x 1920 on a screen of the same size, so canvas units are pixels.</summary>
internal sealed class UiScene
{
    public UiScene() => World.Ui.ScreenSize = new Vector2(1080f, 1920f);

    public WorldHarness Harness { get; } = new(frameSeconds: 0.125f);

    public World World => Harness.World;

    public Canvas AddCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new GameObject(World, name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A UI element with a centred rectangle of the given size at the given anchored position.</summary>
    public RectTransform AddRect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = new GameObject(World, name, parent).AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public Image AddImage(Transform parent, string name, Vector2 position, Vector2 size) =>
        AddRect(parent, name, position, size).GameObject.AddComponent<Image>();

    public Button AddButton(Transform parent, string name, Vector2 position, Vector2 size, List<string>? calls = null)
    {
        var image = AddImage(parent, name, position, size);
        var button = image.GameObject.AddComponent<Button>();
        if (calls is not null)
        {
            var host = image.GameObject.AddComponent<CallTarget>();
            button.OnPointerDown.Add(host, () => calls.Add(name + " down"));
            button.OnPointerUp.Add(host, () => calls.Add(name + " up"));
            button.OnClick.Add(host, () => calls.Add(name + " click"));
        }

        return button;
    }

    /// <summary>A canvas point (origin at the centre, y up) as a screen point (pixels from the bottom left, y up).</summary>
    public static Vector2 Screen(float x, float y) => new(x + 540f, y + 960f);

    public void Tap(Vector2 screen)
    {
        World.Input.PressPointer(screen);
        World.Input.ReleasePointer(screen);
        Harness.Step();
    }
}

/// <summary>A component that owns the calls a test binds.</summary>
internal sealed class CallTarget : Behaviour
{
}
