/*
 * Builds a self-contained world with a camera, a ground, a canvas of labels and buttons, and a
 * pager that turns between demo pages. Create does the whole assembly: it makes the objects while
 * creation is suspended, wires the pager to them, fills its page list from GalleryPages, and shows
 * the first page once the suspension has ended. Buttons and swipes both end in calls on that one
 * pager. Afterwards the host drives the gallery through SetScreenSize and Step.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Channels;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Objects;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using Corvane.Scenes.Battle;

namespace Corvane.Scenes.Gallery;

/// <summary>
/// The component gallery: a world of its own that shows every utility component working, one page each, switched
/// with the on-screen buttons, the arrow keys (through the host) and swipes.
/// </summary>
public sealed class ComponentGallery
{
    /// <summary>
    /// Private, so a gallery comes only from Create, with its pager already wired and on a page.
    /// </summary>
    private ComponentGallery(World world, GalleryPager pager)
    {
        World = world;
        Pager = pager;
    }

    /// <summary>The gallery's world.</summary>
    public World World { get; }

    /// <summary>The page switcher.</summary>
    public GalleryPager Pager { get; }

    /// <summary>The page names, in order.</summary>
    public IEnumerable<string> PageNames => Pager.pages.Select(p => p.Name);

    /// <summary>Builds the gallery on its first page.</summary>
    public static ComponentGallery Create(bool developmentBuild, IReadOnlyList<ILogSink>? logSinks = null)
    {
        // The seed is fixed, so each gallery's world starts from the same one. Missing log sinks
        // become an empty list.
        var world = new World(new WorldOptions { IsDevelopmentBuild = developmentBuild, Seed = 3, LogSinks = logSinks ?? [] });
        GalleryPager pager;
        // AddComponent returns a component whose fields are still unset, and the pager's are
        // filled in over many lines. Creation stays suspended until the wiring and the page list
        // are complete.
        using (world.SuspendCreation())
        {
            var cameraObject = new GameObject(world, "Gallery Camera") { Tag = Camera.MainCameraTag };
            var camera = cameraObject.AddComponent<Camera>();
            camera.BackgroundColor = new Color(0.55f, 0.72f, 0.9f);
            var fit = cameraObject.AddComponent<CameraAutoFOV>();
            fit.referenceAspectRatio = 9f / 16f;

            var ground = new GameObject(world, "Ground");
            Shape(ground, PrimitiveShape.Plane, Vector3.Zero, new Vector3(80f, 1f, 80f), new Color(0.45f, 0.62f, 0.38f));
            ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 0.2f, 80f);
            // The box is 0.2 thick and centred at -0.1, so it reaches from -0.2 up to 0 and its
            // top lies level with the visible plane at height 0.
            ground.GetComponent<BoxCollider>()!.Center = new Vector3(0f, -0.1f, 0f);

            var canvas = UiBuild.Canvas(world, "Gallery UI", null, sortOrder: 0);
            var title = UiBuild.Label(world, "Title", canvas.Transform, UiBuild.Top, new Vector2(0f, -70f), new Vector2(680f, 70f), string.Empty, 52f, new Color(0.12f, 0.1f, 0.25f));
            var caption = UiBuild.Label(world, "Caption", canvas.Transform, UiBuild.Top, new Vector2(0f, -150f), new Vector2(680f, 90f), string.Empty, 26f, new Color(0.15f, 0.15f, 0.3f));
            var counter = UiBuild.Label(world, "Counter", canvas.Transform, UiBuild.Bottom, new Vector2(0f, 80f), new Vector2(200f, 60f), string.Empty, 34f, new Color(0.12f, 0.1f, 0.25f));
            var readout = UiBuild.Label(world, "Readout", canvas.Transform, UiBuild.Bottom, new Vector2(0f, 190f), new Vector2(680f, 60f), string.Empty, 26f, new Color(0.1f, 0.1f, 0.2f));

            // The pager sits on the canvas object and must have its camera and labels before Show
            // is called below.
            pager = canvas.GameObject.AddComponent<GalleryPager>();
            pager.camera = camera;
            pager.title = title;
            pager.caption = caption;
            pager.counter = counter;
            pager.readout = readout;
            PageButton(world, canvas, "Previous", "<", -260f, pager, pager.Previous);
            PageButton(world, canvas, "Next", ">", 260f, pager, pager.Next);

            // The swipe travels through an event: the detector holds only the event, and the
            // pager's handler is bound to it, so neither component refers to the other.
            var swipe = new SharedVector2Event("gallery swipe");
            var detector = canvas.GameObject.AddComponent<SwipeDetector>();
            detector.detectSwipeAfterRelease = true;
            detector.SWIPE_THRESHOLD = 60f;
            detector.onSwipe = swipe;
            swipe.Bind(pager, pager.OnSwipe);

            // The pages share the camera, canvas and readout made above, so they are built last.
            // The order All returns them in becomes the page order, which PageNames also reports.
            var pages = new GalleryPages(world, camera, canvas, readout);
            pager.pages.AddRange(pages.All());
        }

        // Needs the page list filled, and runs outside the block so that creation is no longer
        // suspended when the first page is shown.
        pager.Show(0);
        return new ComponentGallery(world, pager);
    }

    /// <summary>Tells the gallery the size of its screen in pixels; the camera fits again when the shape changes.</summary>
    public void SetScreenSize(Vector2 size) => GameSession.FitScreen(World, size);

    /// <summary>Advances the gallery by one frame.</summary>
    public void Step(float seconds) => World.Step(seconds);

    /// <summary>
    /// Gives the object a renderer with a mesh and material of its own, both named after it, so
    /// recolouring one shape leaves the others alone. Centre and size go into the mesh, and the
    /// object's transform is not touched; a second call on the same object adds another renderer.
    /// </summary>
    internal static MeshRenderer Shape(GameObject obj, PrimitiveShape shape, Vector3 center, Vector3 size, Color color)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh(obj.Name).Add(shape, center, size);
        renderer.SharedMaterial = new Material(obj.Name, "Standard", color);
        return renderer;
    }

    /// <summary>
    /// Makes the image, its text and the button that calls the given turn action. Callers pass x as
    /// an offset from the middle of the bottom edge: -260 and 260 put the two buttons on either
    /// side of the page counter, at its height of 80.
    /// </summary>
    private static void PageButton(World world, Canvas canvas, string name, string text, float x, GalleryPager pager, Action turn)
    {
        // The button is added to this same object below, so the image has to be a raycast target
        // for taps to reach it.
        var image = UiBuild.Image(world, name, canvas.Transform, UiBuild.Bottom, new Vector2(x, 80f), new Vector2(140f, 100f), null, new Color(0.2f, 0.18f, 0.4f, 0.85f), raycastTarget: true);
        UiBuild.Label(world, name + " Label", image.Transform, UiBuild.Center, Vector2.Zero, new Vector2(140f, 100f), text, 60f, Color.White);
        var button = image.GameObject.AddComponent<Button>();
        // The pager is registered along with the action, which is one of its own methods.
        button.OnClick.Add(pager, turn);
    }
}
