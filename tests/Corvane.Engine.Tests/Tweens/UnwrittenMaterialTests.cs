/*
 * Plays each named scenario twice in fresh worlds, once with material values written and once
 * without, and compares the two traces line by line. A scenario is a script that gets the frame
 * number and starts, kills, completes or changes tweens just before that frame is stepped. The
 * trace takes a line from each callback as it runs and one after each step, so a difference in
 * order or timing shows as well as one in the result.
 */
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Tweens;

namespace Corvane.Engine.Tests.Tweens;

/// <summary>
/// Material tweens that do not write their values must leave everything else as it is: the same callbacks in the same
/// frames, the same handles alive, the same answers to completing and killing.
/// </summary>
public sealed class UnwrittenMaterialTests
{
    /// <summary>
    /// 40 frames of 1/60 s are about 0.67 s, enough for the 0.5 s glow started in frame 1. A tint
    /// takes 0.27 s, about 16 frames, so one restarted in frame 30 is still running at the end.
    /// </summary>
    private const int Frames = 40;

    /// <summary>
    /// These names select the scripts in Run and must match them exactly; an unknown name throws
    /// there.
    /// </summary>
    public static TheoryData<string> Scenarios => new(
        "hits that restart the tint",
        "completed half way",
        "callbacks added to items after the start",
        "delay of an item changed after the start",
        "renderer destroyed by itself",
        "a tween by itself, with a delay",
        "sequence with a callback item",
        "written again half way");

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Leaving_the_values_out_changes_nothing_else(string scenario)
    {
        var written = Run(scenario, writesMaterials: true, out _);
        var unwritten = Run(scenario, writesMaterials: false, out var material);

        Assert.Equal(written, unwritten);
        // That scenario turns writing back on in frame 6, so its values are compared through the
        // trace.
        if (scenario != "written again half way")
        {
            Assert.Equal(Color.White, material.Color);
            Assert.False(material.HasProperty(Material.Tint));
            Assert.False(material.HasProperty(Material.Emission));
        }
    }

    // Plays one scenario and writes down, frame by frame, every callback, the handles still alive, the count of
    // running tweens and the answers of completing and killing; colours only where the scenario asks for them.
    private static List<string> Run(string scenario, bool writesMaterials, out Material material)
    {
        var f = new TweenFixture(frameSeconds: 1f / 60f);
        var tweens = f.Tweens;
        tweens.WritesMaterials = writesMaterials;
        var part = new GameObject(f.World, "part").AddComponent<MeshRenderer>();
        part.SharedMaterial = material = new Material("body");
        var trace = new List<string>();
        var frame = 0;
        // No frame reaches this value, so colours stay out of the trace unless a script lowers it;
        // the two runs would otherwise differ by design.
        var valuesFrom = int.MaxValue;
        // The frame number is read when the callback runs and not when it is made, so the trace
        // shows the frame in which it was called.
        Action Note(string what) => () => trace.Add($"{frame}: {what}");
        var items = new List<Tween>();
        var sequences = new List<TweenSequence>();

        TweenSequence Tint()
        {
            // The renderer is the target of the sequence, so killing or completing by renderer
            // finds it. The steps last 0.05 s and 0.22 s, about 3 and 13 frames.
            var sequence = tweens.Sequence(part)
                .Append(Add(tweens.MaterialColor(part, Material.MainColor, new Color(2f, 1.5f, 1.5f, 1f), 0.05f)))
                .Append(Add(tweens.MaterialColor(part, Material.MainColor, Color.White, 0.22f)))
                .OnComplete(Note("tint done"));
            sequences.Add(sequence);
            return sequence;
        }

        Tween Add(Tween tween)
        {
            // Keeps the handle for the trace and passes it on, so the call can sit inside a chain.
            items.Add(tween);
            return tween;
        }

        Action<int> script = scenario switch
        {
            "hits that restart the tint" => at =>
            {
                // Frame 1 finds nothing to kill. Frames 7 and 9 each interrupt a tint, and by
                // frame 30 the one from frame 9 has run out, so the count is 0 again.
                if (at is 1 or 7 or 9 or 30)
                {
                    trace.Add($"{frame}: killed {tweens.KillAll(part)}");
                    Tint();
                }
            },
            "completed half way" => at =>
            {
                if (at == 1)
                {
                    Tint();
                }
                else if (at == 8)
                {
                    // The first step is over by frame 8 and the second is under way, so completing
                    // has to finish a sequence in its middle.
                    trace.Add($"{frame}: completed {tweens.CompleteAll(part)}");
                }
            },
            "callbacks added to items after the start" => at =>
            {
                if (at == 1)
                {
                    Tint();
                }
                else if (at == 6)
                {
                    // The first item has ended by now, so its callback never runs; the second's runs at its end.
                    items[0].OnComplete(Note("first item done"));
                    items[1].OnComplete(Note("second item done"));
                }
            },
            "delay of an item changed after the start" => at =>
            {
                if (at == 1)
                {
                    Tint();
                }
                else if (at == 2)
                {
                    // The second item has not begun in frame 2, since the first takes about 3
                    // frames.
                    items[1].SetDelay(0.1f);
                }
            },
            "renderer destroyed by itself" => at =>
            {
                if (at == 1)
                {
                    Tint();
                    Add(tweens.MaterialFloat(part, Material.Emission, 1f, 0.5f).OnComplete(Note("glow done")));
                }
                else if (at == 6)
                {
                    // Destroys only the component; its game object stays in the world.
                    f.World.Destroy(part);
                }
            },
            "a tween by itself, with a delay" => at =>
            {
                if (at == 1)
                {
                    Add(tweens.MaterialColor(part, Material.Tint, Color.Clear, 0.2f).SetDelay(0.1f).OnComplete(Note("fade done")));
                }
                else if (at == 12)
                {
                    // The delay takes about 6 frames and the fade 12, so frame 12 falls inside the
                    // fade.
                    trace.Add($"{frame}: completed {tweens.CompleteAll(part)}");
                }
            },
            "sequence with a callback item" => at =>
            {
                if (at == 1)
                {
                    var sequence = Tint();
                    // Added before the first step, as a sequence that runs refuses new items.
                    sequence.AppendCallback(Note("callback item"));
                }
            },
            "written again half way" => at =>
            {
                if (at == 1)
                {
                    Tint();
                    Add(tweens.MaterialFloat(part, Material.Emission, 1f, 0.5f).OnComplete(Note("glow done")));
                }
                else if (at == 6)
                {
                    tweens.WritesMaterials = true;
                    // Colours are traced from the frame after writing is turned on, and from there
                    // both runs must show the same values.
                    valuesFrom = 7;
                }
                else if (at == 10)
                {
                    trace.Add($"{frame}: killed {tweens.KillAll(part)}");
                    Tint();
                }
            },
            _ => throw new ArgumentOutOfRangeException(nameof(scenario)),
        };

        for (frame = 1; frame <= Frames; frame++)
        {
            // The script acts before the step, so what it starts or stops already counts in this
            // frame.
            script(frame);
            f.Harness.Step();
            // One digit for each item, a slash, then one for each sequence, in the order they were
            // made. Ended handles stay in the lists, so a handle that dies early or late changes
            // the line.
            var alive = string.Concat(items.Select(t => t.IsActive ? '1' : '0')) + "/" + string.Concat(sequences.Select(s => s.IsActive ? '1' : '0'));
            trace.Add($"{frame}: running {tweens.Count}, alive {alive}");
            if (frame >= valuesFrom)
            {
                var own = part.Material!;
                trace.Add($"{frame}: colour {own.Color}, glow {own.GetFloat(Material.Emission)}");
            }
        }

        return trace;
    }
}
