/*
 * Checks that engine work repeated during play leaves the current thread's allocation counter
 * unchanged. Three tests pass a delegate to Measure, which runs it unmeasured first and then
 * returns the bytes allocated by the later runs. The other two read the counter themselves,
 * because what they test happens once per object and a warm-up on the same objects would use it
 * up. The nested behaviours count their calls or move their transforms, so most tests can also
 * prove that the measured work really ran.
 */
using System.Collections;
using System.Numerics;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Routines;
using Corvane.Engine.Testing;
using Corvane.Engine.Tests.Support;

namespace Corvane.Engine.Tests.Performance;

/// <summary>
/// Per-frame paths allocate nothing. Measured as bytes allocated by this thread over many frames after a warm-up,
/// so the result does not depend on timing or on other tests running beside it.
/// </summary>
public sealed class AllocationTests
{
    /// <summary>
    /// These runs let lists grow and code compile before counting starts. Expected call counts must
    /// include them: 200 + 2000 = 2200.
    /// </summary>
    private const int WarmUpFrames = 200;
    private const int MeasuredFrames = 2000;

    [Fact]
    public void Stepping_a_thousand_behaviours_allocates_nothing_per_frame()
    {
        var harness = new WorldHarness(frameSeconds: 1f / 60f);
        // Yields 1000 movers, 100 followers (i = 0, 10, 20...) and 50 bodies (i = 0, 20, 40...),
        // so Update, LateUpdate and FixedUpdate are all exercised.
        for (var i = 0; i < 1000; i++)
        {
            harness.Spawn<Mover>("mover" + i);
            if (i % 10 == 0)
            {
                harness.Spawn<Follower>("follower" + i);
            }

            if (i % 20 == 0)
            {
                harness.Spawn<Body>("body" + i);
            }
        }

        var allocated = Measure(harness.Step);

        Assert.Equal(0, allocated);
        Assert.Empty(harness.Errors);
        // The first object spawned is "mover0". Its count rules out a pass where nothing allocated
        // because nothing was stepped.
        var mover = harness.World.Objects[0].GetComponent<Mover>()!;
        Assert.Equal(WarmUpFrames + MeasuredFrames, mover.Steps);
    }

    [Fact]
    public void A_routine_waiting_each_frame_on_a_cached_wait_allocates_nothing_per_step()
    {
        var harness = new WorldHarness(frameSeconds: 1f / 60f);
        var host = harness.Spawn<Host>("host");
        var steps = 0;
        // One wait object serves all the yields; creating it inside the loop would allocate on
        // each pass and fail the test.
        var wait = new WaitForSeconds(0f);
        host.StartRoutine(Body());

        var allocated = Measure(harness.Step);

        Assert.Equal(0, allocated);
        // The extra one is the pass up to the first yield, made by StartRoutine before any frame:
        // 1 + 2200 = 2201.
        Assert.Equal(WarmUpFrames + MeasuredFrames + 1, steps);

        IEnumerator Body()
        {
            while (true)
            {
                steps++;
                yield return wait;
            }
        }
    }

    public static TheoryData<string> Channels() => new() { "event", "int event", "value write" };

    [Theory]
    [MemberData(nameof(Channels))]
    public void A_raise_with_a_hundred_answers_allocates_nothing(string kind)
    {
        var harness = new WorldHarness();
        var plain = new SharedEvent("plain");
        var withValue = new SharedIntEvent("with value");
        var value = new SharedInt("value");
        var answerers = new List<Answerer>();
        for (var i = 0; i < 100; i++)
        {
            var answerer = harness.Spawn<Answerer>("answerer" + i);
            plain.Bind(answerer, answerer.Answer);
            withValue.Bind(answerer, answerer.Take);
            value.BindChanged(answerer, answerer.Take);
            answerers.Add(answerer);
        }

        var n = 0;
        // The delegate is built once, outside the measurement. Incrementing n gives each value
        // write a new number, so each one counts as a change. A kind that matches neither name
        // falls through to the value write.
        Action raise = kind switch
        {
            "event" => plain.Raise,
            "int event" => () => withValue.Raise(++n),
            _ => () => value.Value = ++n,
        };

        var allocated = Measure(raise);

        Assert.Equal(0, allocated);
        // Each answerer is bound to three channels but one is raised, so exactly 2200 answers also
        // shows that binding alone calls nobody.
        Assert.All(answerers, a => Assert.Equal(WarmUpFrames + MeasuredFrames, a.Answers));
    }

    [Fact]
    public void Dropping_the_answers_of_destroyed_owners_allocates_nothing()
    {
        // A level's objects go, and the first raise of each channel afterwards clears their answers out.
        var harness = new WorldHarness();
        var strike = new SharedEvent("strike");
        var answerers = new List<Answerer>();
        for (var i = 0; i < 40; i++)
        {
            var answerer = harness.Spawn<Answerer>("answerer" + i);
            strike.Bind(answerer, answerer.Answer);
            answerers.Add(answerer);
        }

        // Gives all 40 answerers one answer and readies the raise path, so the measured raises pay
        // only for dropping answers.
        strike.Raise();
        for (var i = 0; i < answerers.Count; i += 2)
        {
            harness.World.Destroy(answerers[i].GameObject);
        }

        // The step comes before the counter is read, which keeps the work of destroying objects
        // out of the figure.
        harness.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        strike.Raise();
        strike.Raise();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(20, strike.AnswerCount);
        // Destroyed owners keep the 1 answer from the opening raise; the 20 survivors add the two
        // measured ones, making 3.
        Assert.All(answerers, a => Assert.Equal(a.IsDestroyed ? 1 : 3, a.Answers));
    }

    [Fact]
    public void The_first_play_of_an_effect_with_child_emitters_allocates_nothing()
    {
        var harness = new WorldHarness();
        ParticleEmitter Effect(string name)
        {
            // With PlayOnAwake off, the emitters wait for the explicit Play, so their first start
            // falls inside the measurement.
            var root = harness.Spawn<ParticleEmitter>(name, e => e.PlayOnAwake = false);
            for (var i = 0; i < 6; i++)
            {
                harness.Spawn<ParticleEmitter>(name + " part " + i, e => e.PlayOnAwake = false, root.Transform);
            }

            return root;
        }

        // One effect played first, so the measured one finds the code paths ready.
        Effect("warm").Play();
        var effect = Effect("fresh");

        var before = GC.GetAllocatedBytesForCurrentThread();
        effect.Play();
        effect.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Checked after Stop on the root: Play must have reached the six children, and Stop
        // without arguments must leave them playing.
        Assert.All(effect.Transform.Children, c => Assert.True(c.GameObject.GetComponent<ParticleEmitter>()!.IsPlaying));
    }

    /// <summary>
    /// The counter covers the calling thread alone, so frame must do its work synchronously;
    /// allocations made on another thread would go unseen.
    /// </summary>
    private static long Measure(Action frame)
    {
        for (var i = 0; i < WarmUpFrames; i++)
        {
            frame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            frame();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private sealed class Mover : Behaviour
    {
        public int Steps;

        protected internal override void Update()
        {
            Steps++;
            Transform.LocalPosition += new Vector3(World.Time.DeltaTime, 0f, 0f);
        }
    }

    private sealed class Follower : Behaviour
    {
        protected internal override void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);

        protected internal override void LateUpdate() => Transform.LookAt(Vector3.Zero);
    }

    private sealed class Body : Behaviour
    {
        private Vector3 velocity = Vector3.UnitY;

        protected internal override void FixedUpdate()
        {
            // Velocity changes before position, so each move already includes that step's gravity.
            velocity += new Vector3(0f, -9.81f, 0f) * World.Time.FixedDeltaTime;
            Transform.LocalPosition += velocity * World.Time.FixedDeltaTime;
        }
    }

    private sealed class Answerer : Behaviour
    {
        public int Answers;

        public void Answer() => Answers++;

        public void Take(int value) => Answers++;
    }
}
