using Corvane.Engine.Timing;
using Corvane.Scenes.Content;

namespace Corvane.Sim.Tests;

public sealed class SeedReplayTests
{
    // Everything that draws at random (targets, the bot's mistakes, particles, shakes) takes its draws from the one
    // generator of the world, so a seed replays a whole run: the same reports and the generator in the same state.
    [Fact]
    public void A_seed_replays_the_same_run_and_another_seed_plays_another()
    {
        var content = GameContent.Load(ContentFolder.Locate());

        (string Reports, RandomState State) Play(int seed)
        {
            var session = new SimSession(content, new SimOptions(3, seed, 0.3f, 0.2f), developmentBuild: false);
            var reports = new System.Text.StringBuilder();
            for (var level = 0; level < 3; level++)
            {
                while (!session.StepFrame())
                {
                }

                reports.AppendLine(session.TakeResult().ToString());
            }

            return (reports.ToString(), session.World.Random.State);
        }

        var first = Play(11);
        Assert.Equal(first, Play(11));
        Assert.NotEqual(first.State, Play(12).State);
    }
}
