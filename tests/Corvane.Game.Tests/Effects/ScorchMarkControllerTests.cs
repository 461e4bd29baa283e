/*
 * Tests a mark that turns to a random heading when first activated, holds its size for a second,
 * shrinks its mesh and destroys itself at 1.5 seconds. The constructor builds one inactive mark
 * with a mesh child under a tilted warrior, and the tests activate it and count frames of 0.05
 * seconds, so its whole life is 30 frames. The fixed seed makes the random turns repeat from run
 * to run.
 */
using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;

namespace Corvane.Game.Tests.Effects;

public sealed class ScorchMarkControllerTests
{
    private readonly WorldHarness harness = new(seed: 7, frameSeconds: 0.05f);
    private readonly GameObject warrior;
    private readonly GameObject mark;
    private readonly Transform mesh;

    public ScorchMarkControllerTests()
    {
        warrior = new GameObject(harness.World, "Warrior");
        // The tilt on every axis would show in the mark's own rotation if the mark merely followed
        // its parent.
        warrior.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0.1f);
        // Creation is held back until the mark has its mesh child and is inactive, so its first
        // activation happens inside a test.
        using (harness.World.SuspendCreation())
        {
            mark = new GameObject(harness.World, "ScorchMark", warrior.Transform);
            mark.AddComponent<ScorchMarkController>();
            mesh = new GameObject(harness.World, "Mesh", mark.Transform).Transform;
            mesh.LocalScale = new Vector3(1.2f, 1f, 1.2f);
            mark.SetActive(false);
        }
    }

    [Fact]
    public void Turns_on_activation_waits_a_second_shrinks_and_is_gone_at_one_and_a_half_seconds()
    {
        harness.Frames(10);
        mark.SetActive(true);
        harness.Step();

        var euler = MathUtil.ToEuler(mark.Transform.Rotation);
        Assert.Equal(0f, euler.X, 3);
        Assert.Equal(0f, euler.Z, 3);
        Assert.Equal(MathF.Round(euler.Y), euler.Y, 2);

        // With the step above this makes 19 frames, or 0.95 seconds, just short of the shrink. Six
        // more reach 1.25 seconds, four more 1.45, and the last step 1.5.
        harness.Frames(18);
        Assert.Equal(new Vector3(1.2f, 1f, 1.2f), mesh.LocalScale);
        harness.Frames(6);
        Assert.InRange(mesh.LocalScale.X, 0.01f, 1.19f);
        harness.Frames(4);
        Assert.False(mark.IsDestroyed);
        harness.Step();
        Assert.True(mark.IsDestroyed);
        Assert.False(warrior.IsDestroyed);
        Assert.Empty(harness.Errors);
    }

    [Fact]
    public void Only_the_first_activation_counts()
    {
        mark.SetActive(true);
        harness.Frames(10);
        var turn = mark.Transform.Rotation;
        mark.SetActive(false);
        mark.SetActive(true);
        // Ten frames ran before the mark was switched off and on, so these bring it to 29; the
        // clock and the turn both carry on from the first activation.
        harness.Frames(19);
        Assert.Equal(turn, mark.Transform.Rotation);
        Assert.False(mark.IsDestroyed);
        harness.Step();
        Assert.True(mark.IsDestroyed);
    }

    [Fact]
    public void Turns_are_whole_degrees_over_the_full_circle()
    {
        var turns = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            var g = new GameObject(harness.World, "Mark" + i);
            g.AddComponent<ScorchMarkController>();
            new GameObject(harness.World, "Mesh", g.Transform);
            harness.Step();
            var y = MathUtil.ToEuler(g.Transform.Rotation).Y;
            // Folds negative angles into the circle before rounding, so -90 counts as 270.
            turns.Add((int)MathF.Round(((y % 360f) + 360f) % 360f));
        }

        // Drawing 200 times from 360 equally likely degrees gives about 154 different values on
        // average, so this count leans on the harness seed.
        Assert.True(turns.Count > 150);
        Assert.All(turns, t => Assert.InRange(t, 0, 359));
        Assert.Contains(turns, t => t > 300);
        Assert.Contains(turns, t => t < 60);
    }

    [Fact]
    public void Without_a_mesh_child_the_fault_is_reported()
    {
        var lone = new GameObject(harness.World, "Bare");
        lone.AddComponent<ScorchMarkController>();
        // Two seconds outlast a normal mark's 1.5, and the single error shows that the fault is
        // not reported again each frame.
        harness.Seconds(2f);
        Assert.False(lone.IsDestroyed);
        Assert.Single(harness.Errors);
    }
}
