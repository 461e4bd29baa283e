/*
 * Measures managed allocation over many identical rounds of moves, shakes and a sequence. Round
 * starts the tweens and runs them to their end; warm-up rounds come first, so that growth of pools
 * and first-use costs fall outside the measured stretch.
 */
using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Tweens;

namespace Corvane.Engine.Tests.Tweens;

/// <summary>Once the pool has grown, starting tweens and stepping them allocate nothing.</summary>
public sealed class TweenAllocationTests
{
    [Fact]
    public void Starting_and_running_tweens_allocates_nothing_after_warm_up()
    {
        var f = new TweenFixture(frameSeconds: 1f / 60f);
        var boxes = new Transform[500];
        for (var i = 0; i < boxes.Length; i++)
        {
            boxes[i] = f.Make("box" + i);
        }

        var ends = 0;
        // Made once and reused, since a new delegate per tween would itself be counted as an
        // allocation.
        Action onEnd = () => ends++;
        void Round()
        {
            for (var i = 0; i < boxes.Length; i++)
            {
                f.Tweens.Move(boxes[i], new Vector3(i, 1f, 0f), 0.1f).SetEase(Ease.OutQuad).OnComplete(onEnd);
                f.Tweens.Shake(boxes[i], 0.1f, Vector3.One);
            }

            f.Tweens.Sequence(boxes[0])
                .Append(f.Tweens.Scale(boxes[0], new Vector3(2f), 0.05f))
                .AppendCallback(onEnd)
                .Append(f.Tweens.Scale(boxes[0], Vector3.One, 0.05f));
            // Eight frames are about 0.133 s, past the 0.1 s that the longest tween takes, so a
            // round leaves nothing running for the next.
            f.Harness.Frames(8);
        }

        for (var i = 0; i < 5; i++)
        {
            Round();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            Round();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Each of the 5 + 50 rounds ends 500 moves and runs one sequence callback: 55 * 501 =
        // 27,555.
        Assert.Equal(55 * (boxes.Length + 1), ends);
        Assert.Equal(0, f.Tweens.Count);
    }
}
