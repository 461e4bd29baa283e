/*
 * Tests a list of callbacks that each belong to a target in the world. Calls are added with their
 * target, the list is invoked by hand, and a log shows which ran and in what order.
 */
using Corvane.Engine.Events;
using Corvane.Engine.Testing;
using Corvane.Engine.Tests.Support;

namespace Corvane.Engine.Tests.Events;

/// <summary>A callback list runs its calls in order, skips those of destroyed targets and takes changes from the next run.</summary>
public sealed class CallbackListTests
{
    private readonly WorldHarness harness = new();

    [Fact]
    public void Calls_run_in_order_and_a_destroyed_targets_call_is_skipped()
    {
        var first = harness.Spawn<Host>("first");
        var gone = harness.Spawn<Host>("gone");
        var last = harness.Spawn<Host>("last");
        var calls = new List<string>();
        var list = new CallbackList();
        list.Add(first, () => calls.Add("first"));
        list.Add(gone, () => calls.Add("gone"));
        list.Add(last, () => calls.Add("last"));
        // Destruction is complete once the frame has ended, so the step must come before the
        // Invoke.
        harness.World.Destroy(gone.GameObject);
        harness.Step();

        list.Invoke();

        Assert.Equal(["first", "last"], calls);
        // The destroyed target's call has left the list too, not just been skipped.
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void A_call_added_while_the_list_runs_waits_for_the_next_run_and_Clear_ends_them_all()
    {
        var host = harness.Spawn<Host>("host");
        var calls = new List<string>();
        var list = new CallbackList();
        list.Add(host, () =>
        {
            calls.Add("adder");
            // Each run adds one more call, which must wait: the first run logs adder, the second
            // adder and added. Running new calls at once would give two entries in the first.
            list.Add(host, () => calls.Add("added"));
        });

        list.Invoke();
        Assert.Equal(["adder"], calls);

        list.Invoke();
        Assert.Equal(["adder", "adder", "added"], calls);

        list.Clear();
        list.Invoke();
        // Still the three entries from before the clear, so this run called nothing.
        Assert.Equal(3, calls.Count);
        Assert.Equal(0, list.Count);
    }
}
