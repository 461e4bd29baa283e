/*
 * Tests that an exception in a behaviour's step or in a channel answer is caught where the engine
 * makes the call, logged with its owner, and kept from the calls around it. Each test places
 * faulty members among healthy ones, runs frames or raises a channel, then checks both the
 * harness's error log and what the healthy ones did. The lifecycle tests use a behaviour that
 * throws in the step it is told to, the channel tests throwing lambdas.
 */
using Corvane.Engine.Channels;
using Corvane.Engine.Testing;
using Corvane.Engine.Tests.Support;

namespace Corvane.Engine.Tests.Diagnostics;

/// <summary>Every call into game code is guarded: a fault is logged naming object and component, and the rest goes on.</summary>
public sealed class FaultIsolationTests
{
    /// <summary>
    /// The FixedUpdate row needs at least one fixed step within its four frames, which last 0.2
    /// seconds together.
    /// </summary>
    private readonly WorldHarness harness = new(frameSeconds: 0.05f);

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("FixedUpdate")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    [InlineData("OnApplicationQuit")]
    public void A_fault_in_one_step_is_logged_and_its_neighbours_still_run(string step)
    {
        var before = harness.Spawn<Thrower>("before");
        // The failing step is set while spawning because Awake is one of the rows: set on the
        // returned object, it would come too late.
        var faulty = harness.Spawn<Thrower>("faulty", t => t.FailIn = step);
        var after = harness.Spawn<Thrower>("after");

        // Quitting reaches OnApplicationQuit, then OnDisable and OnDestroy of everything live.
        harness.Frames(4);
        harness.World.Quit();

        Assert.Equal(4, before.Updates);
        Assert.Equal(4, after.Updates);
        // Assert.All passes on an empty list, so this makes sure that the fault was logged at all.
        // The number of errors is left open because steps such as Update fail once a frame.
        Assert.NotEmpty(harness.Errors);
        Assert.All(harness.Errors, e =>
        {
            Assert.StartsWith(step + " failed on 'faulty' (Thrower)", e, StringComparison.Ordinal);
            Assert.Contains("broken " + step, e, StringComparison.Ordinal);
        });
    }

    [Fact]
    public void Several_faults_in_one_walk_each_name_their_own_behaviour()
    {
        // Faults next to each other and on either side of a behaviour the walk passes over.
        var first = harness.Spawn<Thrower>("first", t => t.FailIn = "Update");
        var second = harness.Spawn<Thrower>("second", t => t.FailIn = "Update");
        var off = harness.Spawn<Thrower>("off", t => t.Enabled = false);
        var third = harness.Spawn<Thrower>("third", t => t.FailIn = "Update");
        var healthy = harness.Spawn<Thrower>("healthy");

        harness.Frames(2);

        // Split at spaces, "Update failed on 'first' (Thrower)" has the quoted name at index 3, so
        // the names used here must be single words. Two frames give the three faults twice, in
        // order of spawning.
        Assert.Equal(
            ["'first'", "'second'", "'third'", "'first'", "'second'", "'third'"],
            harness.Errors.Select(e => e.Split(' ')[3]));
        // A faulty behaviour still counts its updates, as the count goes up before it throws; the
        // disabled one stays at 0.
        Assert.Equal([2, 2, 0, 2, 2], new[] { first, second, off, third, healthy }.Select(t => t.Updates));
    }

    /// <summary>
    /// A fault does not switch the behaviour off: three frames make three calls and three log
    /// entries.
    /// </summary>
    [Fact]
    public void A_faulty_Update_is_called_again_next_frame()
    {
        var faulty = harness.Spawn<Thrower>("faulty", t => t.FailIn = "Update");

        harness.Frames(3);

        Assert.Equal(3, faulty.Updates);
        Assert.Equal(3, harness.Errors.Count);
    }

    [Fact]
    public void A_failing_answer_is_logged_with_its_owner_and_the_other_answers_still_run()
    {
        var strike = new SharedEvent("Strike");
        var calls = new List<string>();
        var bar = harness.Spawn<Host>("boss bar");
        var boss = harness.Spawn<Host>("boss");
        var fx = harness.Spawn<Host>("effects");
        strike.Bind(bar, () => calls.Add("bar"));
        // Placed between two working answers, to show that those before and after it both run on
        // each raise.
        strike.Bind(boss, () => throw new NullReferenceException("missing reference"));
        strike.Bind(fx, () => calls.Add("effects"));

        strike.Raise();
        strike.Raise();

        Assert.Equal(["bar", "effects", "bar", "effects"], calls);
        Assert.Equal(2, harness.Errors.Count);
        Assert.Equal(
            "Answer to 'Strike' failed on 'boss' (Host): NullReferenceException: missing reference",
            harness.Errors[0]);
    }

    /// <summary>
    /// The value is stored before listeners run, so a throwing listener neither undoes the write
    /// nor reaches the code that made it.
    /// </summary>
    [Fact]
    public void A_failing_change_listener_is_logged_and_the_write_still_stands()
    {
        var value = new SharedInt("hp");
        var seen = new List<int>();
        var broken = harness.Spawn<Host>("broken");
        var reader = harness.Spawn<Host>("reader");
        value.BindChanged(broken, _ => throw new InvalidOperationException("nope"));
        value.BindChanged(reader, seen.Add);

        value.Value = 12;

        Assert.Equal(12, value.Value);
        Assert.Equal([12], seen);
        Assert.Contains("'broken' (Host)", Assert.Single(harness.Errors), StringComparison.Ordinal);
    }
}
