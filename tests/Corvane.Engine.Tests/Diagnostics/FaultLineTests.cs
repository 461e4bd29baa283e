/*
 * Tests the wording of the log line for faults in routines, callback lists and tweens. One theory
 * covers the ways of calling: its switch sets up a failing call and a healthy one for the row,
 * then frames are run and the callback list is invoked. Each row must log exactly its one line and
 * still make the healthy call.
 */
using System.Collections;
using Corvane.Engine.Events;
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;
using Corvane.Engine.Tests.Support;

namespace Corvane.Engine.Tests.Diagnostics;

/// <summary>
/// Each way the engine calls game code outside the frame steps (routines, callback lists, tween callbacks) logs a
/// fault as one line naming the owner the call was made for, never a name the compiler made up, and goes on.
/// </summary>
public sealed class FaultLineTests
{
    private const string Broken = "InvalidOperationException: broken";

    /// <summary>
    /// The first string picks the case in the switch below and must match it exactly; a row without
    /// a case would set up nothing and fail for want of a log line. The second is the whole line
    /// expected, so a change in wording shows up here.
    /// </summary>
    public static TheoryData<string, string> Callers => new()
    {
        { "routine", "routine step failed on 'faulty' (Host): " + Broken },
        { "callback list", "Callback failed on 'faulty' (Host): " + Broken },
        { "delay owned by a component", "Tween callback failed on 'faulty' (Host): " + Broken },
        { "delay owned by an object", "Tween callback failed on 'faulty': " + Broken },
        { "delay owned by nobody", "Tween callback failed: " + Broken },
        { "completion of a scale tween", "Tween callback failed on 'faulty' (Transform): " + Broken },
        { "callback in a sequence of a component", "Tween callback failed on 'faulty' (Host): " + Broken },
    };

    [Theory]
    [MemberData(nameof(Callers))]
    public void A_throwing_call_logs_one_line_naming_its_owner_and_the_next_call_still_runs(string caller, string line)
    {
        var harness = new WorldHarness();
        var faulty = harness.Spawn<Host>("faulty");
        var neighbour = harness.Spawn<Host>("neighbour");
        var calls = new List<string>();
        Action fail = () => throw new InvalidOperationException("broken");
        Action next = () => calls.Add("next");
        var tweens = harness.World.Tweens;
        // Made for every row but filled in one; for the others the Invoke below has nothing to
        // run.
        var list = new CallbackList();
        switch (caller)
        {
            case "routine":
                faulty.StartRoutine(Failing());
                neighbour.StartRoutine(Recording(calls));
                break;
            case "callback list":
                list.Add(faulty, fail);
                list.Add(neighbour, next);
                break;
            case "delay owned by a component":
                tweens.Delay(0.05f, fail, faulty);
                tweens.Delay(0.05f, next, neighbour);
                break;
            case "delay owned by an object":
                tweens.Delay(0.05f, fail, faulty.GameObject);
                tweens.Delay(0.05f, next, neighbour.GameObject);
                break;
            case "delay owned by nobody":
                // Without an owner the line has no "on" part at all.
                tweens.Delay(0.05f, fail);
                tweens.Delay(0.05f, next);
                break;
            case "completion of a scale tween":
                // No owner is passed, so the line names the transform being scaled.
                tweens.Scale(faulty.Transform, new(2f), 0.05f).OnComplete(fail);
                tweens.Scale(neighbour.Transform, new(2f), 0.05f).OnComplete(next);
                break;
            case "callback in a sequence of a component":
                // Both callbacks sit in one sequence, so the second shows that the sequence itself
                // goes on after a fault in the first.
                tweens.Sequence(faulty).AppendInterval(0.05f).AppendCallback(fail).AppendCallback(next);
                break;
        }

        // Enough frames to pass the 0.05 second delays and to take the routines beyond their first
        // yield.
        harness.Frames(10);
        // The world does not know this list, so it has to be invoked by hand.
        list.Invoke();

        Assert.Equal(line, Assert.Single(harness.Errors));
        Assert.Equal(["next"], calls);
    }

    private static IEnumerator Failing()
    {
        // Puts the fault in a later step of the routine, not in its first run up to a yield.
        yield return null;
        throw new InvalidOperationException("broken");
    }

    private static IEnumerator Recording(List<string> calls)
    {
        yield return null;
        calls.Add("next");
    }
}
