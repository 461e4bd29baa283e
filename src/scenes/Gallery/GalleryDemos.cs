using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Timing;
using Corvane.Engine.UI;

namespace Corvane.Scenes.Gallery;

/// <summary>Aims the trajectory by dragging: the launch angle follows the pointer around the launch point.</summary>
public sealed class TrajectoryAim : Behaviour
{
    /// <summary>The aimed trajectory.</summary>
    public Trajectory trajectory = null!;

    /// <summary>The camera the page is seen through.</summary>
    public Camera camera = null!;

    /// <summary>Shows the angle and the launch velocity.</summary>
    public TextLabel readout = null!;

    private float shownAngle = float.NaN;

    /// <inheritdoc />
    protected override void Update()
    {
        var input = World.Input;
        if (input.PointerHeld)
        {
            var launch = camera.WorldToScreenPoint(trajectory.Transform.Position);
            var toPointer = input.PointerPosition - new Vector2(launch.X, launch.Y);
            if (toPointer.LengthSquared() > 100f)
            {
                // The page looks at the arc from its side, +z to the right on screen.
                trajectory.angle = Math.Clamp(MathF.Atan2(toPointer.Y, MathF.Abs(toPointer.X)) * 57.29578f, 5f, 85f);
            }
        }

        if (trajectory.angle != shownAngle)
        {
            shownAngle = trajectory.angle;
            var v = trajectory.GetLaunchVelocity();
            readout.Text = $"angle {shownAngle:0} degrees   launch velocity ({v.Y:0.0} up, {v.Z:0.0} across)";
        }
    }
}

/// <summary>Scatters points again every few seconds with the next radius, and shows how many fit.</summary>
public sealed class ScatterShow : Behaviour
{
    private static readonly float[] Radii = [0.6f, 0.9f, 1.4f];
    private int next;
    private float wait;

    /// <summary>The renderer whose mesh shows the points.</summary>
    public MeshRenderer points = null!;

    /// <summary>Shows the radius and the count.</summary>
    public TextLabel readout = null!;

    /// <summary>Width and depth of the scattered area.</summary>
    public Vector2 area = new(14f, 14f);

    /// <inheritdoc />
    protected override void Update()
    {
        wait -= World.Time.DeltaTime;
        if (wait > 0f)
        {
            return;
        }

        wait = 2.5f;
        var radius = Radii[next];
        next = (next + 1) % Radii.Length;
        var scattered = PoissonDiscSampling.GeneratePoints(new RandomSource(next + 1), radius, area);
        var mesh = new Mesh("scatter");
        mesh.Add(PrimitiveShape.Cube, new Vector3(0f, 0.02f, 0f), new Vector3(area.X, 0.04f, area.Y), new Color(0.85f, 0.8f, 0.65f));
        foreach (var p in scattered)
        {
            mesh.Add(PrimitiveShape.Sphere, new Vector3(p.X - (area.X / 2f), 0.1f, p.Y - (area.Y / 2f)), new Vector3(0.22f), new Color(0.2f, 0.45f, 0.85f));
        }

        points.Mesh = mesh;
        readout.Text = $"radius {radius:0.0}: {scattered.Count} points";
    }
}

/// <summary>Drops its bodies from their start heights again whenever told to.</summary>
public sealed class BodyDropper : Behaviour
{
    /// <summary>The bodies and where each starts.</summary>
    public List<(Rigidbody Body, Vector3 Start)> bodies = new();

    /// <summary>Puts every body back at its start, at rest.</summary>
    public void Drop()
    {
        foreach (var (body, start) in bodies)
        {
            body.Position = start;
            body.Velocity = Vector3.Zero;
        }
    }
}

/// <summary>Restarts a dissolve over and over: a fresh run from solid, a pause at dust, and again.</summary>
public sealed class DissolveLoop : Behaviour
{
    /// <summary>The animator running the dissolve.</summary>
    public ShaderAnimator animator = null!;

    /// <summary>Puts the material back to solid.</summary>
    public MaterialFloatPropertySetter reset = null!;

    /// <summary>Seconds between runs.</summary>
    public float period = 2f;

    private float wait;

    /// <inheritdoc />
    protected override void Update()
    {
        wait -= World.Time.DeltaTime;
        if (wait > 0f)
        {
            return;
        }

        wait = period;
        // A finished run keeps its final value; a fresh record climbs from solid again.
        animator.paramDisabled.Clear();
        animator.paramDisabled.Add(new ShaderParamFloat { param = Material.Dissolve, finalValue = 1f });
        reset.SetFloat(0f);
        animator.StartTransition(Material.Dissolve);
    }
}

/// <summary>Counts the lifecycle callbacks it is told about and shows them.</summary>
public sealed class LifecycleTally : Behaviour
{
    private int enabledCount;
    private int disabledCount;
    private int startedCount;

    /// <summary>Shows the counts.</summary>
    public TextLabel readout = null!;

    /// <summary>The watched object, switched off and on by a timer.</summary>
    public GameObject watched = null!;

    /// <summary>An enable was reported.</summary>
    public void CountEnabled() => Show(ref enabledCount);

    /// <summary>A disable was reported.</summary>
    public void CountDisabled() => Show(ref disabledCount);

    /// <summary>A start was reported.</summary>
    public void CountStarted() => Show(ref startedCount);

    /// <summary>Switches the watched object the other way.</summary>
    public void Flip() => watched.SetActive(!watched.ActiveSelf);

    private void Show(ref int count)
    {
        count++;
        if (readout is not null)
        {
            readout.Text = $"enabled {enabledCount}, disabled {disabledCount}, started {startedCount}";
        }
    }
}

/// <summary>Grows a bar with the elapsed time a timed routine reports, and restarts the routine when it ends.</summary>
public sealed class RoutineBars : Behaviour
{
    /// <summary>The bar the every-frame routine fills.</summary>
    public RectTransform smooth = null!;

    /// <summary>The bar the stepped routine fills.</summary>
    public RectTransform stepped = null!;

    /// <summary>Full width of a bar in canvas units.</summary>
    public float width = 560f;

    /// <summary>Shows the stepped routine's last call.</summary>
    public TextLabel readout = null!;

    private const float Seconds = 3f;
    private BetterRoutine? smoothRoutine;
    private BetterRoutine? steppedRoutine;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        smoothRoutine ??= new BetterRoutine(this, Seconds, 0f, null, t => Fill(smooth, t / Seconds), null);
        steppedRoutine ??= new BetterRoutine(this, Seconds, 0.5f, null, t => { Fill(stepped, t / Seconds); readout.Text = $"stepped routine: called at {t:0.00} s"; }, null);
        Restart();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!smoothRoutine!.IsRunning && !steppedRoutine!.IsRunning)
        {
            Restart();
        }
    }

    private void Restart()
    {
        Fill(smooth, 0f);
        Fill(stepped, 0f);
        smoothRoutine!.Start();
        steppedRoutine!.Start();
    }

    private void Fill(RectTransform bar, float share) => bar.SizeDelta = new Vector2(width * Math.Clamp(share, 0f, 1f), bar.SizeDelta.Y);
}
