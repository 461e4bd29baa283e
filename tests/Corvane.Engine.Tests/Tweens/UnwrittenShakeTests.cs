using System.Globalization;
using System.Numerics;
using Corvane.Engine.Tweens;

namespace Corvane.Engine.Tests.Tweens;

/// <summary>
/// Shakes that do not move their targets must leave everything else as it is: the same callbacks in the same frames,
/// the same handles alive, the same answers to completing, the same draws from the world's random generator; the
/// target stays where a written shake puts it back, and a shake written again moves it as if it had always been.
/// </summary>
public sealed class UnwrittenShakeTests
{
    private const int Frames = 45;
    private static readonly Vector3 Rest = new(1f, 2f, 3f);

    [Theory]
    [InlineData("jolts that complete the last one", -1)]
    [InlineData("a delayed shake with a callback, completed half way", -1)]
    [InlineData("written again half way", 9)]
    public void Leaving_the_shake_out_changes_nothing_but_the_target(string scenario, int writtenFrom)
    {
        var written = Run(scenario, writesFrom: 0);
        var unwritten = Run(scenario, writesFrom: writtenFrom < 0 ? int.MaxValue : writtenFrom);

        Assert.Equal(written.Trace, unwritten.Trace);
        Assert.Equal(written.Draw, unwritten.Draw);
        Assert.Equal(Rest, written.Places[^1]);
        for (var frame = 0; frame < Frames; frame++)
        {
            var expected = frame >= writtenFrom && writtenFrom >= 0 ? written.Places[frame] : Rest;
            Assert.True(expected == unwritten.Places[frame], $"frame {frame}: {unwritten.Places[frame]} instead of {expected}");
        }

        Assert.Contains(written.Places, p => p != Rest);
    }

    // Plays one scenario and writes down, frame by frame, every callback, whether each shake is alive and how many
    // tweens run; the target's place after each frame and the generator's next draw at the end.
    private static (List<string> Trace, List<Vector3> Places, uint Draw) Run(string scenario, int writesFrom)
    {
        var f = new TweenFixture(frameSeconds: 1f / 60f);
        var tweens = f.Tweens;
        var target = f.Make("boss", Rest);
        var trace = new List<string>();
        var places = new List<Vector3>();
        var shakes = new List<Tween>();
        var frame = 0;
        Action Note(string what) => () => trace.Add($"{frame}: {what}");

        void Jolt()
        {
            trace.Add($"{frame}: completed {tweens.CompleteAll(target)}");
            shakes.Add(tweens.Shake(target, 0.25f, new Vector3(0.14f, 0.05f, 0.06f), vibrato: 22).OnComplete(Note("jolt done")));
        }

        for (frame = 0; frame < Frames; frame++)
        {
            tweens.WritesShakes = frame >= writesFrom;
            switch (scenario)
            {
                case "jolts that complete the last one" or "written again half way" when frame is 1 or 6 or 8 or 20:
                    Jolt();
                    break;
                case "a delayed shake with a callback, completed half way" when frame == 1:
                    shakes.Add(tweens.Shake(target, 0.5f, new Vector3(0.3f, 0.3f, 0f), vibrato: 12, randomness: 40f, fadeOut: false).SetDelay(0.1f).OnComplete(Note("shake done")));
                    break;
                case "a delayed shake with a callback, completed half way" when frame == 20:
                    trace.Add($"{frame}: completed {tweens.CompleteAll(target)}");
                    break;
            }

            f.Harness.Step();
            trace.Add(string.Create(CultureInfo.InvariantCulture, $"{frame}: running {tweens.Count}, alive {string.Join(",", shakes.Select(s => s.IsActive))}"));
            places.Add(target.LocalPosition);
        }

        return (trace, places, f.World.Random.NextUInt());
    }
}
