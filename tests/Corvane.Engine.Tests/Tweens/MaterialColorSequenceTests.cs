using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Tweens;

namespace Corvane.Engine.Tests.Tweens;

/// <summary>
/// The two-colour sequence made in one call must be the sequence made step by step: the same colours frame by frame,
/// the same slots for the tweens made after it (their order is the order their callbacks run), the same handle.
/// </summary>
public sealed class MaterialColorSequenceTests
{
    private const int Frames = 45;

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void One_call_makes_the_sequence_that_append_by_append_makes(bool writesMaterials, bool madeWhileTweensStep)
    {
        var byParts = Run(oneCall: false, writesMaterials, madeWhileTweensStep);
        var oneCall = Run(oneCall: true, writesMaterials, madeWhileTweensStep);

        Assert.Equal(byParts, oneCall);
    }

    // Strikes restart the flash, one is completed half way and one gets a tween joined to it; probes made along the
    // way show which slots are free. Everything a game could see is written down frame by frame.
    private static List<string> Run(bool oneCall, bool writesMaterials, bool madeWhileTweensStep)
    {
        var f = new TweenFixture(frameSeconds: 1f / 60f);
        var tweens = f.Tweens;
        tweens.WritesMaterials = writesMaterials;
        var part = new GameObject(f.World, "part").AddComponent<MeshRenderer>();
        part.SharedMaterial = new Material("body");
        var trace = new List<string>();
        var frame = 0;
        var last = default(TweenSequence);
        Action Note(string what) => () => trace.Add($"{frame}: {what}");

        void Strike()
        {
            trace.Add($"{frame}: killed {tweens.KillAll(part)}");
            var peak = new Color(2.2f, 1.5f, 1.5f, 1f);
            last = oneCall
                ? tweens.MaterialColorSequence(part, Material.MainColor, peak, 0.05f, Color.White, 0.22f)
                : tweens.Sequence(part)
                    .Append(tweens.MaterialColor(part, Material.MainColor, peak, 0.05f))
                    .Append(tweens.MaterialColor(part, Material.MainColor, Color.White, 0.22f));
            if (frame == 20)
            {
                last.Join(tweens.MaterialFloat(part, Material.Emission, 3f, 0.1f).OnComplete(Note("joined done")));
            }

            last.OnComplete(Note("flash done"));
        }

        for (frame = 0; frame < Frames; frame++)
        {
            if (frame is 1 or 7 or 9 or 20 or 30)
            {
                if (madeWhileTweensStep)
                {
                    tweens.Delay(0f, Strike);
                }
                else
                {
                    Strike();
                }
            }

            if (frame == 12)
            {
                trace.Add($"{frame}: completed {tweens.CompleteAll(part)}");
            }

            if (frame % 4 == 0)
            {
                var probe = tweens.Delay(0.05f, Note($"probe of frame {frame}"));
                trace.Add($"{frame}: probe in slot {probe.Id}");
            }

            f.Harness.Frames(1);
            var c = part.Material!.Color;
            trace.Add($"{frame}: {c.R} {c.G} {c.B} {c.A} emission {part.Material.GetFloat(Material.Emission)} running {tweens.Count} last {last.IsActive} {last.Duration}");
        }

        return trace;
    }
}
