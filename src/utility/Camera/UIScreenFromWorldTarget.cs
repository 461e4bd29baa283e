using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Keeps an interface element, anchored at the canvas centre, over the screen position of a world object.</summary>
public class UIScreenFromWorldTarget : Behaviour
{
    /// <summary>The world object to track.</summary>
    public Transform? target;

    /// <summary>Added to the target's world position.</summary>
    public Vector3 worldOffset;

    /// <summary>x and y added to the result, in canvas units; z is not read.</summary>
    public Vector3 screenOffset;

    /// <summary>An image reference that no operation reads.</summary>
    public Image? img;

    private Camera? cam;
    private RectTransform? rect;
    private Canvas? canvas;

    /// <summary>Tracks the given object's transform.</summary>
    public void SetTargetObject(GameObject obj) => target = obj?.Transform;

    /// <summary>Tracks <paramref name="targetTransform"/>.</summary>
    public void SetTargetTransform(Transform targetTransform) => target = targetTransform;

    /// <summary>Takes the main camera, the element's rectangle and its canvas.</summary>
    protected override void Start()
    {
        cam = Camera.Main(World);
        rect = GetComponent<RectTransform>();
        canvas = FindCanvas();
    }

    /// <summary>Places the element over the target as seen by the camera.</summary>
    protected override void LateUpdate()
    {
        if (!World.Ui.IsDrawn || !Liveness.IsLive(target) || !Liveness.IsLive(canvas) || !Liveness.IsLive(rect))
        {
            return;
        }

        var p = cam!.WorldToScreenPoint(target.Position + worldOffset);
        var scale = canvas.ScaleFactor;
        rect.AnchoredPosition = new Vector2(
            ((p.X - (cam.PixelWidth * 0.5f)) / scale) + screenOffset.X,
            ((p.Y - (cam.PixelHeight * 0.5f)) / scale) + screenOffset.Y);
    }

    private Canvas? FindCanvas()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<Canvas>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
