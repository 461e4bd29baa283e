using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Timing;
using Corvane.Engine.UI;

namespace Corvane;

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
