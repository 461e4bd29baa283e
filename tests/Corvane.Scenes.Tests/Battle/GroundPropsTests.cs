/*
 * Checks where the ground props stand: how many there are, how far apart, off the paths, and in
 * the same places on each call, and which ground points count as path.
 */
using System.Numerics;
using Corvane.Scenes.Battle;

namespace Corvane.Scenes.Tests.Battle;

public class GroundPropsTests
{
    [Fact]
    public void Props_spread_over_the_ground_apart_from_each_other_and_off_every_path()
    {
        var positions = GroundProps.Positions();

        Assert.InRange(positions.Count, 100, 400);
        Assert.All(positions, p => Assert.False(GroundProps.OnPath(p)));
        for (var i = 0; i < positions.Count; i++)
        {
            for (var j = i + 1; j < positions.Count; j++)
            {
                // The small allowance absorbs float rounding, so two props placed at exactly the
                // spacing still pass.
                Assert.True(Vector3.Distance(positions[i], positions[j]) >= GroundProps.Spacing - 1e-4f);
            }
        }

        // Both sides of the middle lane get props.
        Assert.Contains(positions, p => p.X < -3f);
        Assert.Contains(positions, p => p.X > 3f);
        // A second call must give equal positions in the same order, so fresh randomness per call
        // would fail here.
        Assert.Equal(positions, GroundProps.Positions());
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(-3f, 0f, true)]
    [InlineData(0f, 15f, true)]
    [InlineData(1.5f, 18.2f, true)]
    [InlineData(-8f, 10f, false)]
    [InlineData(6f, 2f, false)]
    public void The_paths_are_the_lane_the_way_in_and_the_boss_ground(float x, float z, bool onPath) =>
        Assert.Equal(onPath, GroundProps.OnPath(new Vector3(x, 0f, z)));
}
