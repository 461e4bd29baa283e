using System.Collections;
using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;
using Corvane.Engine.Tests.Support;

namespace Corvane.Engine.Tests.Lifecycle;

/// <summary>
/// The level loader's timing must come out of the frame order alone: destroy and wait a frame, create and wait
/// a frame, then announce. A first load creates inside the request and announces one frame later.
/// </summary>
public sealed class LevelLoadTimingTests
{
    [Fact]
    public void Replacing_a_level_destroys_in_F_creates_in_F1_and_announces_in_F2_after_a_full_first_frame()
    {
        var harness = new WorldHarness();
        var calls = new List<string>();
        var built = 0;
        var level = new Template("Level", w => Recorder.Spawn(w, calls, "L" + ++built).GameObject);
        var loader = harness.Spawn<Loader>("loader", l =>
        {
            l.Calls = calls;
            l.Level = level;
            l.RequestFrames = [1, 4];
        });

        harness.Frames(6);

        Assert.Equal(
        [
            "1 request", "1 L1.Awake", "1 L1.OnEnable", "1 request returned",
            "2 L1.Start", "2 L1.Update", "2 loaded (levels in world: 1)", "2 L1.LateUpdate",
            "3 L1.Update", "3 L1.LateUpdate",
            "4 request", "4 request returned", "4 L1.Update", "4 L1.LateUpdate", "4 L1.OnDisable", "4 L1.OnDestroy",
            "5 L2.Awake", "5 L2.OnEnable",
            "6 L2.Start", "6 L2.Update", "6 loaded (levels in world: 1)", "6 L2.LateUpdate",
        ],
            calls);
        Assert.Equal("Level(Clone)", loader.Current!.Name);
        Assert.Empty(harness.Errors);
    }

    /// <summary>A loader reduced to its timing: the same waits as the game's, started from its own Update.</summary>
    private sealed class Loader : Behaviour
    {
        public List<string> Calls = null!;
        public Template Level = null!;
        public long[] RequestFrames = [];
        public GameObject? Current;

        private long Frame => World.Time.FrameCount;

        protected internal override void Update()
        {
            if (Array.IndexOf(RequestFrames, Frame) < 0)
            {
                return;
            }

            Calls.Add($"{Frame} request");
            StartRoutine(Load());
            Calls.Add($"{Frame} request returned");
        }

        private IEnumerator Load()
        {
            if (Liveness.IsLive(Current))
            {
                World.Destroy(Current);
                yield return null;
            }

            Current = World.Instantiate(Level, Vector3.Zero, Quaternion.Identity);
            yield return null;
            var levels = 0;
            foreach (var obj in World.Objects)
            {
                if (obj.Name == "Level(Clone)")
                {
                    levels++;
                }
            }

            Calls.Add($"{Frame} loaded (levels in world: {levels})");
        }
    }
}
