/*
 * Tests shared channels (events, values that notify, typed references to them, and lists) against
 * a live test world. Tests that check order bind answers to spawned hosts, raise or write, and
 * compare the shared call log with the exact sequence expected. xUnit builds a new instance of the
 * class for each test, so the world and the log start empty every time. Destroying an owner takes
 * effect at the end of a frame, so those tests must step the harness before they expect its
 * answers to be gone.
 */
using Corvane.Engine.Channels;
using Corvane.Engine.Testing;
using Corvane.Engine.Tests.Support;

namespace Corvane.Engine.Tests.Channels;

public sealed class ChannelTests
{
    private readonly WorldHarness harness = new();
    private readonly List<string> calls = new();

    /// <summary>
    /// The answers take no argument and read the channel themselves, so the text shows what the
    /// value was at the moment of the call. The order answer0, answer1, answer2 is the order of
    /// binding.
    /// </summary>
    [Fact]
    public void Every_answer_reads_the_value_written_right_before_the_raise()
    {
        var damage = new SharedFloat("damage", 1f);
        var strike = new SharedEvent("strike");
        for (var i = 0; i < 3; i++)
        {
            var owner = harness.Spawn<Host>("answer" + i);
            strike.Bind(owner, () => calls.Add($"{owner.Name} read {damage.Value}"));
        }

        damage.Value = 7.5f;
        strike.Raise();
        damage.Value = 2f;
        strike.Raise();

        Assert.Equal(
            ["answer0 read 7.5", "answer1 read 7.5", "answer2 read 7.5", "answer0 read 2", "answer1 read 2", "answer2 read 2"],
            calls);
    }

    /// <summary>
    /// A raise is a plain synchronous call. The answer to tap stops at judged.Raise(3), which runs
    /// built to its end, and then goes on to "tap: back". The second answer to tap comes after the
    /// whole of that chain, and "raise returned" comes last.
    /// </summary>
    [Fact]
    public void Nested_raises_finish_before_the_outer_answer_goes_on()
    {
        var tap = new SharedEvent("tap");
        var judged = new SharedIntEvent("judged");
        var built = new SharedEvent("built");
        var owner = harness.Spawn<Host>("owner");
        tap.Bind(owner, () =>
        {
            calls.Add("tap: judge");
            judged.Raise(3);
            calls.Add("tap: back");
        });
        tap.Bind(owner, () => calls.Add("tap: second answer"));
        judged.Bind(owner, code =>
        {
            calls.Add($"judged {code}: build");
            built.Raise();
            calls.Add($"judged {code}: back");
        });
        built.Bind(owner, () => calls.Add("built"));

        tap.Raise();
        calls.Add("raise returned");

        Assert.Equal(
            ["tap: judge", "judged 3: build", "built", "judged 3: back", "tap: back", "tap: second answer", "raise returned"],
            calls);
    }

    /// <summary>
    /// Destroy just marks the object until the frame ends. The first raise comes before the step
    /// and still reaches the dead owner; the second comes after it and reaches the living one
    /// alone, which gives dead, alive, alive.
    /// </summary>
    [Fact]
    public void A_destroyed_owners_answer_runs_until_the_end_of_its_frame_and_never_after()
    {
        var bossDeath = new SharedEvent("boss death");
        var dead = harness.Spawn<Host>("dead warrior");
        var alive = harness.Spawn<Host>("living warrior");
        bossDeath.Bind(dead, () => calls.Add("dead"));
        bossDeath.Bind(alive, () => calls.Add("alive"));
        harness.Step();

        harness.World.Destroy(dead.GameObject);
        bossDeath.Raise();
        harness.Step();
        bossDeath.Raise();

        Assert.Equal(["dead", "alive", "alive"], calls);
        // The answer of the destroyed owner is dropped from the count as well as skipped.
        Assert.Equal(1, bossDeath.AnswerCount);
    }

    /// <summary>
    /// An answer belongs to the component it was bound with, not to the game object: the host on
    /// the same object goes on answering after the recorder is destroyed.
    /// </summary>
    [Fact]
    public void A_component_destroyed_on_its_own_ends_its_answers_too()
    {
        var channel = new SharedInt("count");
        var obj = harness.Spawn<Host>("obj");
        var other = obj.GameObject.AddComponent<Recorder>();
        other.Calls = calls;
        channel.BindChanged(obj, v => calls.Add($"host {v}"));
        channel.BindChanged(other, v => calls.Add($"recorder {v}"));

        harness.World.Destroy(other);
        harness.Step();
        // The recorder shares this log, so it is emptied here to leave just what the write below
        // causes.
        calls.Clear();
        channel.Value = 4;

        Assert.Equal(["host 4"], calls);
    }

    [Fact]
    public void An_answer_bound_during_a_raise_waits_for_the_next_raise()
    {
        var ev = new SharedEvent("ev");
        var owner = harness.Spawn<Host>("owner");
        // Keeps the second raise from binding yet another late answer.
        var boundOnce = false;
        ev.Bind(owner, () =>
        {
            calls.Add("first");
            if (!boundOnce)
            {
                boundOnce = true;
                ev.Bind(owner, () => calls.Add("late"));
            }
        });

        ev.Raise();
        calls.Add("|");
        ev.Raise();

        Assert.Equal(["first", "|", "first", "late"], calls);
    }

    [Fact]
    public void Unbinding_during_a_raise_skips_the_unbound_answer_at_once_and_spares_the_rest()
    {
        var ev = new SharedEvent("ev");
        var owner = harness.Spawn<Host>("owner");
        // Both are declared before the bindings exist because the answer below captures them; they
        // are filled by the time the raise runs it.
        ChannelBinding? self = null;
        ChannelBinding? later = null;
        ev.Bind(owner, () => calls.Add("a"));
        self = ev.Bind(owner, () =>
        {
            calls.Add("b unbinds itself and c");
            self!.Dispose();
            later!.Dispose();
        });
        later = ev.Bind(owner, () => calls.Add("c"));
        ev.Bind(owner, () => calls.Add("d"));

        // When b runs it disposes itself and c, which the walk has not reached yet. The walk must
        // skip c and still reach d, without losing its place because entries before d went away.
        ev.Raise();
        calls.Add("|");
        ev.Raise();

        Assert.Equal(["a", "b unbinds itself and c", "d", "|", "a", "d"], calls);
        Assert.Equal(2, ev.AnswerCount);
    }

    /// <summary>
    /// The outer raise calls a, which raises again: a, b, d, with b disposing itself and c skipped
    /// for its destroyed owner. Back in the outer walk b is now unbound and c still skipped, so d
    /// follows. That gives a, a, b, d, d, and the next raise finds a and d.
    /// </summary>
    [Fact]
    public void Unbinding_inside_a_nested_raise_of_the_same_channel_leaves_the_outer_raise_walking_the_rest()
    {
        var ev = new SharedEvent("ev");
        var owner = harness.Spawn<Host>("owner");
        var doomed = harness.Spawn<Host>("doomed");
        var nested = false;
        ChannelBinding? b = null;
        ev.Bind(owner, () =>
        {
            calls.Add("a");
            if (!nested)
            {
                nested = true;
                ev.Raise();
            }
        });
        b = ev.Bind(owner, () =>
        {
            calls.Add("b");
            b!.Dispose();
        });
        ev.Bind(doomed, () => calls.Add("c"));
        ev.Bind(owner, () => calls.Add("d"));
        harness.World.Destroy(doomed.GameObject);
        harness.Step();

        ev.Raise();
        calls.Add("|");
        ev.Raise();

        Assert.Equal(["a", "a", "b", "d", "d", "|", "a", "d"], calls);
        Assert.Equal(2, ev.AnswerCount);
    }

    [Fact]
    public void Every_write_notifies_before_it_returns_even_an_unchanged_value()
    {
        var code = new SharedString("code", "");
        var owner = harness.Spawn<Host>("owner");
        // Reading the channel inside the answer shows that the new value is stored before the
        // listeners are told.
        code.BindChanged(owner, v => calls.Add($"new '{v}', channel '{code.Value}'"));

        code.Value = "1";
        calls.Add("written");
        code.Value = "12";
        // The same value is written again on purpose: a write notifies without comparing old and
        // new.
        code.Value = "12";

        Assert.Equal(["new '1', channel '1'", "written", "new '12', channel '12'", "new '12', channel '12'"], calls);
        Assert.Equal("", code.InitialValue);
    }

    [Fact]
    public void An_IntRef_writes_through_to_its_shared_int_and_an_ObjectRef_reads_through()
    {
        var shared = new SharedInt("level", 2);
        var owner = harness.Spawn<Host>("owner");
        shared.BindChanged(owner, v => calls.Add($"level {v}"));
        var viaShared = new IntRef(shared);
        var constant = new IntRef(5);

        // Reads 2 from the shared int and writes 3 back, so its listener hears one change. The
        // constant reference below keeps its 9 to itself and notifies nobody.
        viaShared.Value += 1;
        constant.Value = 9;

        Assert.Equal(3, shared.Value);
        Assert.Equal(9, constant.Value);
        Assert.Equal(["level 3"], calls);

        var announced = new SharedObject("announced");
        var byChannel = new ObjectRef(announced);
        // Set after the reference was made, so the reference has to look the value up when it is
        // read.
        announced.Value = owner.GameObject;
        Assert.Same(owner.GameObject, byChannel.Value);
        Assert.Same(owner.GameObject, new ObjectRef(owner.GameObject).Value);
    }

    [Fact]
    public void Lists_keep_order_and_allow_removal()
    {
        var list = new SharedIntList("tutorials", [0, 2, 5]);

        Assert.Equal(3, list.Count);
        Assert.Equal(2, list[1]);
        Assert.True(list.Remove(2));
        // The list held a single 2, so a second removal finds nothing and reports false.
        Assert.False(list.Remove(2));
        list.Add(7);
        Assert.Equal([0, 5, 7], new[] { list[0], list[1], list[2] });
    }
}
