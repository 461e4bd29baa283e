/*
 * Builds the gallery's demonstration pages, each a root object with sample objects under it and
 * components wired to show what they do. `All` calls one builder method per page; the builders
 * make shapes through `Thing` and recurring actions through `Repeat`, then return a `GalleryPage`
 * holding the texts, the root, a list of further objects and two positions. The world, camera,
 * canvas and readout label come from the constructor and are shared, so several pages hand the
 * same label to their components. Interface elements hang on the canvas instead of a root, and so
 * are passed in the page's list.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using Corvane.Scenes.Battle;

namespace Corvane.Scenes.Gallery;

/// <summary>Builds the gallery's pages, one per group of utility components.</summary>
internal sealed class GalleryPages(World world, Camera camera, Canvas canvas, TextLabel readout)
{
    /// <summary>
    /// The iterator is lazy: a page's objects come into the world when the enumeration reaches its
    /// line, in this order. Enumerating a second time builds a second set of objects, so a caller
    /// should keep the pages it receives.
    /// </summary>
    public IEnumerable<GalleryPage> All()
    {
        yield return TrajectoryPage();
        yield return ScatterPage();
        yield return VelocityPage();
        yield return ShaderPage();
        yield return CameraPage();
        yield return TransformPage();
        yield return WiringPage();
        yield return RoutinesPage();
    }

    private GameObject Root(string name) => new(world, name + " Page");

    /// <summary>
    /// The position is local to the parent, and the shape is added with no offset, so it is centred
    /// on the object's own origin. Callers rely on the shape bringing a `MeshRenderer`: the shader
    /// page fetches it from the returned object.
    /// </summary>
    private GameObject Thing(string name, Transform parent, Vector3 position, PrimitiveShape shape, Vector3 size, Color color)
    {
        var obj = new GameObject(world, name, parent);
        obj.Transform.LocalPosition = position;
        ComponentGallery.Shape(obj, shape, Vector3.Zero, size, color);
        return obj;
    }

    /// <summary>
    /// Runs the action again and again while the object is shown, first after one full wait and not
    /// at the moment of showing. The target is the component the action is registered under. Each
    /// call adds its own timer and its own `LifecycleCallbacks`, so an object may end up with two
    /// of the latter, as the sparks do.
    /// </summary>
    private static TimerHelper Repeat(GameObject on, float seconds, Component target, Action each)
    {
        var timer = on.AddComponent<TimerHelper>();
        timer.duration = seconds;
        timer.callback.Add(target, each);
        // The timer restarts itself from its own callback; without this the action would run once
        // per showing.
        timer.callback.Add(timer, timer.StartTimer);
        // Started on every showing: hiding the page stops the pending wait with its object.
        var lifecycle = on.AddComponent<LifecycleCallbacks>();
        lifecycle.EnabledCallback.Add(timer, timer.StartTimer);
        return timer;
    }

    private GalleryPage TrajectoryPage()
    {
        var root = Root("Trajectory");
        var launcher = Thing("Launcher", root.Transform, new Vector3(0f, 0.5f, 0f), PrimitiveShape.Cube, new Vector3(0.6f, 0.6f, 0.6f), new Color(0.45f, 0.3f, 0.2f));
        // The builder creates the dot in the world passed to it as `w`, not in the captured one,
        // so the template is not tied to this gallery's world.
        var dot = new Template("Dot", w =>
        {
            var obj = new GameObject(w, "Dot");
            ComponentGallery.Shape(obj, PrimitiveShape.Sphere, Vector3.Zero, Vector3.One, new Color(1f, 0.55f, 0.15f));
            return obj;
        });
        var arcObject = new GameObject(world, "Arc", launcher.Transform);
        var line = arcObject.AddComponent<LineRenderer>();
        // The line's points are relative to the arc object, a child of the launcher, so the arc
        // starts at the launcher wherever that is placed.
        line.UseWorldSpace = false;
        line.Width = 0.05f;
        line.Color = new Color(1f, 0.9f, 0.6f);
        var arc = arcObject.AddComponent<Trajectory>();
        arc.speed = 9f;
        arc.angle = 45f;
        arc.resolution = 16;
        arc.isTrajectoryVisible = true;
        arc.deltaTransparencyTrajectory = new SharedFloat("dot fade", 0.06f);
        arc.maxTransparencyTrajectory = new SharedFloat("dot floor", 0.2f);
        arc.dotRadiusTrajectory = new SharedFloat("dot size", 0.28f);
        arc.dotTemplate = dot;
        var aim = root.AddComponent<TrajectoryAim>();
        aim.trajectory = arc;
        aim.camera = camera;
        aim.readout = readout;
        return new GalleryPage(
            "trajectory",
            "Trajectory",
            "The arc of a throw, dots fading. Drag to aim.",
            string.Empty,
            root,
            [],
            new Vector3(17f, 2.5f, 4.2f),
            new Vector3(0f, 2f, 4.2f));
    }

    private GalleryPage ScatterPage()
    {
        var root = Root("Scatter");
        var field = new GameObject(world, "Points", root.Transform);
        var renderer = field.AddComponent<MeshRenderer>();
        // The renderer gets a material but no mesh here; it is handed to `ScatterShow` as its
        // points.
        renderer.SharedMaterial = new Material("Points", "Standard", Color.White);
        var show = root.AddComponent<ScatterShow>();
        show.points = renderer;
        show.readout = readout;
        return new GalleryPage(
            "scatter",
            "Poisson-disc sampling",
            "Even spread; the radius changes every 2.5 s.",
            string.Empty,
            root,
            [],
            new Vector3(0f, 24f, -7f),
            new Vector3(0f, 0f, 0f));
    }

    private GalleryPage VelocityPage()
    {
        var root = Root("Velocity");
        var dropper = root.AddComponent<BodyDropper>();
        // Limits and colours are paired by index, so both arrays must keep the same length. The
        // page's caption repeats the pairs in words (red 1, yellow 3, blue 100) and has to change
        // with them.
        float[] limits = [1f, 3f, 100f];
        Color[] colors = [new(0.9f, 0.3f, 0.3f), new(0.95f, 0.75f, 0.2f), new(0.3f, 0.5f, 0.95f)];
        for (var i = 0; i < limits.Length; i++)
        {
            // Centres the three balls on x = 0: indexes 0, 1 and 2 give x = -2.5, 0 and 2.5, all
            // at height 7, so that the limit is the difference between the falls.
            var start = new Vector3((i - 1) * 2.5f, 7f, 0f);
            var ball = Thing($"Body {limits[i]}", root.Transform, start, PrimitiveShape.Sphere, new Vector3(1f), colors[i]);
            var body = ball.AddComponent<Rigidbody>();
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            var limiter = ball.AddComponent<RigidbodyVelocityLimiter>();
            limiter.maxVelocity = limits[i];
            // The start position is kept beside the body because `Drop` is registered as a
            // callback without arguments and can't be told where a ball belongs.
            dropper.bodies.Add((body, start));
        }

        Repeat(root, 3.5f, dropper, dropper.Drop);
        // Must come after `Repeat`, which adds the `LifecycleCallbacks` fetched here; before it
        // the lookup would find nothing. The extra registration drops the balls as the page is
        // shown, instead of 3.5 seconds later.
        root.GetComponent<LifecycleCallbacks>()!.EnabledCallback.Add(dropper, dropper.Drop);
        return new GalleryPage(
            "velocity",
            "Velocity limiter",
            "Same gravity, three different speed limits.",
            "red: 1 unit/s   yellow: 3 units/s   blue: 100 units/s",
            root,
            [],
            new Vector3(0f, 4f, -11f),
            new Vector3(0f, 3.2f, 0f));
    }

    private GalleryPage ShaderPage()
    {
        var root = Root("Shader");
        var statue = new GameObject(world, "Statue", root.Transform);
        var renderer = statue.AddComponent<MeshRenderer>();
        // Body, head and both horns are parts of one mesh under one renderer, so a single dissolve
        // value acts on the whole statue.
        renderer.Mesh = new Mesh("statue")
            .Add(PrimitiveShape.Capsule, new Vector3(0f, 1.2f, 0f), new Vector3(1.4f, 2.2f, 1.1f))
            .Add(PrimitiveShape.Sphere, new Vector3(0f, 2.6f, 0f), new Vector3(1f))
            .Add(PrimitiveShape.Cone, new Vector3(-0.35f, 3.15f, 0f), new Vector3(0.2f, 0.5f, 0.2f))
            .Add(PrimitiveShape.Cone, new Vector3(0.35f, 3.15f, 0f), new Vector3(0.2f, 0.5f, 0.2f));
        renderer.SharedMaterial = new Material("Statue", "Standard", new Color(0.55f, 0.35f, 0.75f));
        var animator = statue.AddComponent<ShaderAnimator>();
        animator.shaderParams.Add(new ShaderParamFloat { param = Material.Dissolve, finalValue = 1f });
        var reset = statue.AddComponent<MaterialFloatPropertySetter>();
        // Names the same property as the animator's parameter above, so the loop's reset and its
        // animation act on one value. Change both together.
        reset.propertyName = Material.Dissolve;
        reset.renderer = renderer;
        var loop = statue.AddComponent<DissolveLoop>();
        loop.animator = animator;
        loop.reset = reset;

        var ember = Thing("Ember", root.Transform, new Vector3(2.3f, 0.6f, 0f), PrimitiveShape.Sphere, new Vector3(0.9f), new Color(1f, 0.45f, 0.1f));
        var glow = ember.AddComponent<MaterialFloatPropertySetter>();
        glow.propertyName = Material.Emission;
        glow.renderer = ember.GetComponent<MeshRenderer>();
        // The call passes just a value, so the property name and the renderer have to be set
        // before it.
        glow.SetFloat(1f);
        var tinted = Thing("Tinted", root.Transform, new Vector3(-2.3f, 0.6f, 0f), PrimitiveShape.Cube, new Vector3(0.9f), Color.White);
        tinted.GetComponent<MeshRenderer>()!.Material!.SetColor(Material.Tint, new Color(0.3f, 0.8f, 0.5f));
        var mode = tinted.AddComponent<MaterialIntPropertySetter>();
        mode.propertyName = "_Mode";
        mode.renderer = tinted.GetComponent<MeshRenderer>();
        mode.SetInt(1);
        return new GalleryPage(
            "shader",
            "Shader parameters",
            "A dissolve run by the shader animator.",
            "left: tint   middle: dissolve   right: emission",
            root,
            [],
            new Vector3(0f, 2.6f, -10f),
            new Vector3(0f, 1.6f, 0f));
    }

    private GalleryPage CameraPage()
    {
        var root = Root("Camera");
        var ring = new GameObject(world, "Ring", root.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        ring.AddComponent<AutoRotator>().Speed = new Vector3(0f, 35f, 0f);
        for (var i = 0; i < 4; i++)
        {
            // Spaces the four cards a quarter turn apart on a circle of radius 2.6: card 1 lies at
            // (2.6, 0, 0), card 2 at (0, 0, 2.6). The positions are local to the ring, whose
            // rotation carries the cards round.
            var angle = i * MathF.PI / 2f;
            var card = Thing($"Card {i + 1}", ring.Transform, new Vector3(MathF.Cos(angle) * 2.6f, 0f, MathF.Sin(angle) * 2.6f), PrimitiveShape.Cube, new Vector3(0.9f, 1.2f, 0.08f), new Color(0.95f, 0.9f, 0.75f));
            // The card is 0.08 thick, so its surface lies 0.04 from the centre; at z = -0.06 the
            // face stands out on the -Z side. The half turn about Y given to `LookAtCamera` below
            // belongs to that choice of side.
            Thing("Face", card.Transform, new Vector3(0f, 0.15f, -0.06f), PrimitiveShape.Sphere, new Vector3(0.4f, 0.4f, 0.05f), new Color(0.85f, 0.2f, 0.3f));
            card.AddComponent<LookAtCamera>().additionalRotation = new Vector3(0f, 180f, 0f);
        }

        var ball = Thing("Ball", ring.Transform, new Vector3(0f, 1.6f, 1.4f), PrimitiveShape.Sphere, new Vector3(0.45f), new Color(0.2f, 0.6f, 1f));
        var arrow = Thing("Pointer", root.Transform, new Vector3(0f, 0.3f, -2.5f), PrimitiveShape.Cone, new Vector3(0.25f, 0.9f, 0.25f), new Color(0.95f, 0.55f, 0.1f));
        var look = arrow.AddComponent<LookAtTargetObject>();
        look.target = new ObjectRef(ball);
        // A cone points along its own +Y, while looking at something aims +Z; a quarter turn about
        // X brings the tip onto the line of sight.
        look.postRotation = new Vector3(90f, 0f, 0f);
        var trail = Thing("Trail", root.Transform, Vector3.Zero, PrimitiveShape.Sphere, new Vector3(0.3f), new Color(1f, 1f, 1f, 0.5f));
        // The trail is a child of the root and not of the ring, so the ring's spin doesn't carry
        // it and its motion comes from following the ball.
        trail.AddComponent<FollowLastFramePose>().target = ball.Transform;
        var radar = Thing("Radar", root.Transform, new Vector3(0f, 0.15f, 0f), PrimitiveShape.Cube, new Vector3(1.2f, 0.1f, 0.2f), new Color(0.3f, 0.3f, 0.35f));
        radar.AddComponent<DevCameraRotator>();

        var tag = UiBuild.Image(world, "Ball Tag", canvas.Transform, UiBuild.Center, Vector2.Zero, new Vector2(120f, 44f), null, new Color(0.1f, 0.1f, 0.2f, 0.75f));
        UiBuild.Label(world, "Ball Tag Text", tag.Transform, UiBuild.Center, Vector2.Zero, new Vector2(120f, 44f), "ball", 26f, Color.White);
        var follow = tag.GameObject.AddComponent<UIScreenFromWorldTarget>();
        follow.SetTargetTransform(ball.Transform);
        follow.worldOffset = new Vector3(0f, 0.5f, 0f);
        // The tag's parent is the canvas, so hiding the root would not hide it; it has to be in
        // this list.
        return new GalleryPage(
            "camera",
            "Camera helpers",
            "Cards face the camera; the tag tracks the ball.",
            "cone: looks at the ball   pale ball: one frame behind",
            root,
            [tag.GameObject, trail],
            new Vector3(0f, 4.5f, -8f),
            new Vector3(0f, 1.2f, 0f));
    }

    private GalleryPage TransformPage()
    {
        var root = Root("Transform");
        var spinner = Thing("Spinner", root.Transform, new Vector3(-2.5f, 1f, 0f), PrimitiveShape.Cube, new Vector3(1f), new Color(0.9f, 0.4f, 0.4f));
        spinner.AddComponent<AutoRotator>().Speed = new Vector3(30f, 90f, 0f);

        var turntable = Thing("Turntable", root.Transform, new Vector3(0f, 0.1f, 0f), PrimitiveShape.Cylinder, new Vector3(1.6f, 0.2f, 1.6f), new Color(0.4f, 0.4f, 0.5f));
        turntable.AddComponent<AutoRotator>().Speed = new Vector3(0f, 70f, 0f);
        var marker = Thing("Spun", turntable.Transform, new Vector3(0.6f, 0.5f, 0f), PrimitiveShape.Cone, new Vector3(0.3f, 0.8f, 0.3f), new Color(0.95f, 0.8f, 0.3f));
        var compass = Thing("Locked", turntable.Transform, new Vector3(-0.5f, 0.45f, 0f), PrimitiveShape.Cube, new Vector3(0.15f, 0.15f, 0.9f), new Color(0.2f, 0.7f, 0.4f));
        // The turntable still carries the bar round, but its heading stays fixed, in contrast to
        // the cone on the same parent, which turns with it.
        compass.AddComponent<LockRotation>();
        _ = marker;

        var hopper = Thing("Hopper", root.Transform, new Vector3(2.5f, 0.5f, 0f), PrimitiveShape.Cube, new Vector3(0.8f), new Color(0.35f, 0.55f, 0.95f));
        var adapter = hopper.AddComponent<TransfomInspectorAdapter>();
        // Captured by the action below, so the count outlives a hiding of the page and the cycle
        // goes on where it stopped.
        var hops = 0;
        Repeat(hopper, 0.8f, adapter, () =>
        {
            hops++;
            // A cycle of three: hop 1 goes to height 1.5 and 45 degrees, hop 2 to height 2.5 and
            // 90 degrees, hop 3 back to the start. The x of 2.5 and the base height of 0.5 repeat
            // the hopper's own position and must follow it if it moves.
            if (hops % 3 == 0)
            {
                adapter.ResetStartPosition();
                adapter.ResetRotation();
            }
            else
            {
                adapter.MoveTo(new Vector3(2.5f, 0.5f + (hops % 3), 0f));
                adapter.RotateTo(new Vector3(0f, 45f * (hops % 3), 0f));
            }
        });

        var sparks = new GameObject(world, "Sparks", root.Transform);
        sparks.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        // Emission is started by the enabled callback below instead, which runs at each showing of
        // the page.
        emitter.PlayOnAwake = false;
        emitter.Rate = 40f;
        emitter.Speed = 1.5f;
        emitter.Size = 0.12f;
        emitter.Lifetime = 0.8f;
        emitter.Tint = new Color(1f, 0.8f, 0.3f);
        var controller = sparks.AddComponent<ParticlesController>();
        var helper = sparks.AddComponent<ParticleSystemHelper>();
        var lifecycle = sparks.AddComponent<LifecycleCallbacks>();
        lifecycle.EnabledCallback.Add(helper, helper.PlayIfNotPlaying);
        // Starts true to match the emission begun on showing, so the first tick, after 3 seconds,
        // stops the sparks and the next one plays them again.
        var playing = true;
        Repeat(sparks, 3f, controller, () =>
        {
            playing = !playing;
            if (playing)
            {
                controller.Play();
            }
            else
            {
                controller.Stop();
            }
        });
        return new GalleryPage(
            "transform",
            "Transform helpers",
            "Spin, locked heading, moves on cue, sparks.",
            "green bar: locked heading   blue: moved on cue",
            root,
            [],
            new Vector3(0f, 4.5f, -10.5f),
            new Vector3(0f, 1f, 0f));
    }

    private GalleryPage WiringPage()
    {
        var root = Root("Wiring");
        var pillars = new GameObject[3];
        for (var i = 0; i < pillars.Length; i++)
        {
            pillars[i] = Thing($"Pillar {i + 1}", root.Transform, new Vector3(-3f + (i * 1.1f), 1f, 0f), PrimitiveShape.Cylinder, new Vector3(0.6f, 2f, 0.6f), new Color(0.8f, 0.75f, 0.9f));
            Thing("Cap", pillars[i].Transform, new Vector3(0f, 1.1f, 0f), PrimitiveShape.Sphere, new Vector3(0.6f), new Color(0.6f, 0.3f, 0.8f)).SetActive(i != 1);
        }

        var toggle = root.AddComponent<ToggleHideUI>();
        toggle.images = pillars;
        Repeat(root, 1f, toggle, toggle.Toggle);

        var lamp = Thing("Lamp", root.Transform, new Vector3(1f, 1f, 0f), PrimitiveShape.Sphere, new Vector3(0.8f), new Color(1f, 0.9f, 0.4f));
        var tally = root.AddComponent<LifecycleTally>();
        tally.readout = readout;
        tally.watched = lamp;
        var callbacks = lamp.AddComponent<LifecycleCallbacks>();
        callbacks.EnabledCallback.Add(tally, tally.CountEnabled);
        callbacks.DisabledCallback.Add(tally, tally.CountDisabled);
        callbacks.StartedCallback.Add(tally, tally.CountStarted);
        // The timer has an object of its own rather than sitting on the watched lamp, because a
        // pending wait stops when its object is hidden.
        var flipper = new GameObject(world, "Flipper", root.Transform);
        Repeat(flipper, 1.2f, tally, tally.Flip);

        var crate = new Template("Crate", w =>
        {
            var obj = new GameObject(w, "Crate");
            ComponentGallery.Shape(obj, PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.7f), new Color(0.7f, 0.5f, 0.3f));
            var destroyer = obj.AddComponent<DestroyHelper>();
            var life = obj.AddComponent<LifecycleCallbacks>();
            // The delay is requested when a crate starts, not while it is being built, so the 1.5
            // seconds count from its appearance in the scene.
            life.StartedCallback.Add(destroyer, () => destroyer.DestroyDelayed(1.5f));
            return obj;
        });
        var spawner = new GameObject(world, "Spawner", root.Transform);
        var count = 0;
        // The `BodyDropper` merely serves as the component the action is registered under; it is
        // given no bodies.
        Repeat(spawner, 0.6f, spawner.AddComponent<BodyDropper>(), () =>
        {
            count++;
            // Three columns and two rows change together, so the crates visit six spots before one
            // repeats: count 1 gives x = 2.65, z = 0.8, count 2 gives x = 3.4, z = 0. A spot comes
            // up again after 3.6 seconds, well past a crate's 1.5, so crates don't pile up. Height
            // 0.35 is half a crate, and the root as parent hides them with the page.
            world.Instantiate(crate, new Vector3(1.9f + ((count % 3) * 0.75f), 0.35f, (count % 2) * 0.8f), Quaternion.Identity, root.Transform);
        });
        return new GalleryPage(
            "wiring",
            "Scene wiring",
            "Show/hide groups, lifecycle calls, self-destroy.",
            string.Empty,
            root,
            [],
            new Vector3(0f, 4f, -12f),
            new Vector3(0f, 1f, 0f));
    }

    private GalleryPage RoutinesPage()
    {
        var root = Root("Routines");
        var panel = UiBuild.Element(world, "Routine Bars", canvas.Transform, UiBuild.Center, new Vector2(0f, 40f), new Vector2(600f, 200f));
        UiBuild.Label(world, "Smooth Caption", panel.Transform, UiBuild.Center, new Vector2(0f, 70f), new Vector2(600f, 40f), "every frame", 24f, new Color(0.1f, 0.1f, 0.2f));
        var smoothBack = UiBuild.Image(world, "Smooth Back", panel.Transform, UiBuild.Center, new Vector2(0f, 30f), new Vector2(560f, 30f), null, new Color(1f, 1f, 1f, 0.5f));
        var smooth = UiBuild.Image(world, "Smooth", smoothBack.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 30f), null, new Color(0.25f, 0.5f, 0.95f));
        // With anchor and pivot at the left edge, the bar, which starts at width 0, grows to the
        // right only; a centred pivot would spread it both ways. The stepped bar is set up alike.
        smooth.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        UiBuild.Label(world, "Stepped Caption", panel.Transform, UiBuild.Center, new Vector2(0f, -20f), new Vector2(600f, 40f), "every half second", 24f, new Color(0.1f, 0.1f, 0.2f));
        var steppedBack = UiBuild.Image(world, "Stepped Back", panel.Transform, UiBuild.Center, new Vector2(0f, -60f), new Vector2(560f, 30f), null, new Color(1f, 1f, 1f, 0.5f));
        var stepped = UiBuild.Image(world, "Stepped", steppedBack.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 30f), null, new Color(0.95f, 0.6f, 0.2f));
        stepped.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        // Sits on the panel, not on the root, so it is the panel's presence in the page's list
        // that ties it to this page; the root itself stays empty.
        var bars = panel.GameObject.AddComponent<RoutineBars>();
        bars.smooth = smooth.GetComponent<RectTransform>()!;
        bars.stepped = stepped.GetComponent<RectTransform>()!;
        bars.readout = readout;
        return new GalleryPage(
            "routines",
            "Timed routines",
            "Two 3-second timed routines.",
            string.Empty,
            root,
            [panel.GameObject],
            new Vector3(0f, 2f, -6f),
            new Vector3(0f, 1.6f, 0f));
    }
}
