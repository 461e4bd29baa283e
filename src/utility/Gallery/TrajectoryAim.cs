using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane;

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
