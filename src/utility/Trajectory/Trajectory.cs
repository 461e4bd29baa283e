using System.Numerics;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>
/// Previews a ballistic throw: from <see cref="speed"/> and <see cref="angle"/> it draws the arc under the
/// physics gravity as a polyline in the vertical plane (z across, y up, x always 0), places a row of dots along it
/// that fade toward the far end, and gives the matching launch velocity. The line renderer's on/off switch is the
/// "shown" state; one is added to the object when it has none.
/// </summary>
public class Trajectory : Behaviour
{
    private const float Deg2Rad = 0.017453292f;

    /// <summary>Segments of the arc; the arc has one point more. Values below 1 draw one segment.</summary>
    public int resolution = 10;

    /// <summary>Launch speed in world units per second.</summary>
    public float speed = 10f;

    /// <summary>Elevation of the launch in degrees above the horizontal.</summary>
    public float angle = 30f;

    /// <summary>The polyline that shows the arc; taken from this object at start.</summary>
    public LineRenderer lineRenderer = null!;

    /// <summary>Master switch: while false the per-frame work does nothing at all.</summary>
    public bool isTrajectoryVisible;

    /// <summary>Opacity lost from one dot to the next.</summary>
    internal SharedFloat deltaTransparencyTrajectory = null!;

    /// <summary>The lowest opacity a dot reaches.</summary>
    internal SharedFloat maxTransparencyTrajectory = null!;

    /// <summary>Uniform scale of each dot.</summary>
    internal SharedFloat dotRadiusTrajectory = null!;

    /// <summary>Pool of dots, one per arc point drawn so far; it only grows.</summary>
    public List<GameObject> dotObjects = new();

    /// <summary>The dot made when the pool is too small; it carries a mesh renderer whose material has a colour.</summary>
    internal Template dotTemplate = null!;

    private Vector3[] points = [];

    /// <summary>The launch velocity for the current <see cref="speed"/> and <see cref="angle"/>.</summary>
    public Vector3 GetLaunchVelocity()
    {
        var theta = angle * Deg2Rad;
        var range = TrajectoryDistance(speed, theta, -World.Physics.Gravity.Y);
        var forward = new Vector3(0f, 0f, 1f) * range;
        forward.Y = 0f;
        var direction = Normalize(forward);
        return Normalize(new Vector3(direction.X, MathF.Tan(theta), direction.Z)) * speed;
    }

    /// <summary>Switches the line renderer off.</summary>
    internal void HideTrajectory() => lineRenderer.Enabled = false;

    /// <summary>Switches the line renderer on when the trajectory is visible, off otherwise.</summary>
    internal void ShowTrajectory() => lineRenderer.Enabled = isTrajectoryVisible;

    /// <summary>Makes sure the object has its line renderer, as the component needs one.</summary>
    protected override void Awake()
    {
        if (GetComponent<LineRenderer>() is null)
        {
            var line = GameObject.AddComponent<LineRenderer>();
            line.UseWorldSpace = false;
        }
    }

    /// <summary>Takes the line renderer of this object.</summary>
    protected override void Start() => lineRenderer = GetComponent<LineRenderer>()!;

    /// <summary>Draws the arc while shown; hides the dots while visible but switched off.</summary>
    protected override void Update()
    {
        if (isTrajectoryVisible && lineRenderer.Enabled)
        {
            RenderArc(speed, angle, resolution);
        }
        else if (!lineRenderer.Enabled && isTrajectoryVisible)
        {
            for (var i = 0; i < dotObjects.Count; i++)
            {
                dotObjects[i].SetActive(false);
            }
        }
    }

    private static float TrajectoryDistance(float speed, float angle, float gravity, float initialHeight = 0f)
    {
        var sin = speed * MathF.Sin(angle);
        return (MathF.Cos(angle) * speed / gravity) * (sin + MathF.Sqrt((2f * gravity * initialHeight) + (sin * sin)));
    }

    private static Vector3 Normalize(Vector3 v)
    {
        var magnitude = MathF.Sqrt((v.X * v.X) + (v.Y * v.Y) + (v.Z * v.Z));
        return magnitude > 1e-05f ? new Vector3(v.X / magnitude, v.Y / magnitude, v.Z / magnitude) : Vector3.Zero;
    }

    private void RenderArc(float speed, float angle, int numberOfLines)
    {
        // Zero segments would make the only point 0 / 0; one segment is the least that can be drawn.
        var n = Math.Max(1, numberOfLines);
        lineRenderer.PositionCount = n + 1;
        var theta = angle * Deg2Rad;
        var down = -World.Physics.Gravity.Y;
        var range = TrajectoryDistance(speed, theta, down);
        var tan = MathF.Tan(theta);
        var across = this.speed * MathF.Cos(theta);
        if (points.Length < n + 1)
        {
            points = new Vector3[n + 1];
        }

        for (var i = 0; i <= n; i++)
        {
            var t = i / (float)n;
            var z = range * t;
            var y = (z * tan) - (down * (z * z) / (2f * (across * across)));
            points[i] = new Vector3(0f, y, z);
        }

        lineRenderer.SetPositions(points.AsSpan(0, n + 1));
        PlaceDots();
    }

    private void PlaceDots()
    {
        var delta = deltaTransparencyTrajectory.Value;
        var floor = maxTransparencyTrajectory.Value;
        var radius = dotRadiusTrajectory.Value;
        var opacity = delta + 1f;
        var parent = Transform.Parent;
        for (var k = 0; k < lineRenderer.PositionCount; k++)
        {
            opacity -= delta;
            if (opacity < floor)
            {
                opacity = floor;
            }

            GameObject dot;
            if (dotObjects.Count > k)
            {
                dot = dotObjects[k];
            }
            else
            {
                dot = World.Instantiate(dotTemplate);
                dotObjects.Add(dot);
            }

            dot.Transform.SetParent(parent);
            dot.Transform.LocalPosition = lineRenderer.GetPosition(k);
            dot.Transform.LocalScale = new Vector3(radius);
            var material = dot.GetComponent<MeshRenderer>()!.Material!;
            material.Color = material.Color.WithAlpha(opacity);
            dot.SetActive(true);
        }
    }
}
