/*
 * Checks a line's point list, its blending of width and colour, and its conversion of local points
 * to world space. Both tests spawn a single LineRenderer and read values back directly, without
 * stepping the world.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;

namespace Corvane.Engine.Tests.Rendering;

public class LineRendererTests
{
    [Fact]
    public void Points_grow_shrink_and_replace_in_one_call()
    {
        var line = new WorldHarness().Spawn<LineRenderer>("Arc");
        line.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 2f), new Vector3(0f, 0f, 4f)]);
        Assert.Equal(3, line.PositionCount);

        line.PositionCount = 5;
        Assert.Equal(new Vector3(0f, 1f, 2f), line.GetPosition(1));
        // Growing keeps the existing points and fills the new places with the origin.
        Assert.Equal(Vector3.Zero, line.GetPosition(4));
        line.PositionCount = 2;
        line.PositionCount = 3;
        // A point dropped and re-added starts again at the origin.
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        // Three points allow indices 0 to 2; SetPosition does not grow the list.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));
    }

    [Fact]
    public void Width_and_colour_run_from_start_to_end_and_local_points_follow_the_object()
    {
        var line = new WorldHarness().Spawn<LineRenderer>("Arc");
        line.StartWidth = 0.2f;
        line.EndWidth = 0f;
        line.StartColor = Color.White;
        line.EndColor = Color.Clear;
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(1f, 2f, 3f);
        line.PositionCount = 1;
        line.SetPosition(0, new Vector3(0f, 0f, 1f));

        Assert.Equal(0.1f, line.WidthAt(0.5f), 5);
        // Alpha blends along with the colour channels, halfway from 1 to 0.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), line.ColorAt(0.5f));
        // Positions past the end hold the end width; carrying the slope on would give 0.2 - 0.6 =
        // -0.4.
        Assert.Equal(0f, line.WidthAt(3f));
        Assert.Equal(new Vector3(1f, 2f, 4f), line.GetWorldPosition(0));
        line.Enabled = false;
        Assert.False(line.IsActiveAndEnabled);
    }
}
