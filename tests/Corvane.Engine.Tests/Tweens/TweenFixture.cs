/*
 * Builds a world harness with a fixed frame length and gives tests short ways to reach its tween
 * system, make objects and step time.
 */
using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;
using Corvane.Engine.Tweens;

namespace Corvane.Engine.Tests.Tweens;

/// <summary>A world stepping 0.1 s frames (exact sums in tests), with a few objects to tween.</summary>
internal sealed class TweenFixture
{
    public TweenFixture(float frameSeconds = 0.1f) => Harness = new WorldHarness(frameSeconds: frameSeconds);

    public WorldHarness Harness { get; }

    public World World => Harness.World;

    public TweenSystem Tweens => World.Tweens;

    public Transform Make(string name, Vector3 position = default)
    {
        var obj = new GameObject(World, name);
        obj.Transform.Position = position;
        return obj.Transform;
    }

    /// <summary>
    /// The quotient is rounded because float division can land just below a whole number, and the
    /// cast alone would then drop a frame.
    /// </summary>
    public void Seconds(float seconds) => Harness.Frames((int)MathF.Round(seconds / Harness.FrameSeconds));
}
