/*
 * Reflection walks the catalogue of channels once, in the constructor, and binds to each channel
 * of a known kind a callback that appends one line of text to a shared list. From then on the list
 * grows whenever a channel calls back, so its order is the order of the callbacks across channels.
 * Tests drive the game, then read the list, search it by prefix or assert an order; clearing it
 * between phases drops the earlier lines but keeps the bindings.
 */
using System.Globalization;
using System.Reflection;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Scenes.Channels;

namespace Corvane.Scenes.Tests.Support;

/// <summary>Records every raise and write on the game's channels, in order, as "Name" or "Name=value".</summary>
public sealed class ChannelTraffic
{
    private readonly List<string> lines = new();

    public ChannelTraffic(GameChannels channels, Component owner)
    {
        foreach (var channel in AllChannels(channels))
        {
            // A property value that matches no case, null included, is skipped silently, so a new
            // kind of channel needs its own case here to be recorded.
            switch (channel)
            {
                case SharedEvent e:
                    e.Bind(owner, () => lines.Add(e.Name));
                    break;
                case SharedIntEvent e:
                    e.Bind(owner, v => lines.Add($"{e.Name}={v}"));
                    break;
                case SharedFloat v:
                    // The invariant culture keeps the decimal point, so 0.5 ends in "=0.5" on a
                    // machine whose culture writes "0,5".
                    v.BindChanged(owner, x => lines.Add($"{v.Name}={x.ToString(CultureInfo.InvariantCulture)}"));
                    break;
                case SharedInt v:
                    v.BindChanged(owner, x => lines.Add($"{v.Name}={x}"));
                    break;
                case SharedBool v:
                    v.BindChanged(owner, x => lines.Add($"{v.Name}={x}"));
                    break;
                case SharedString v:
                    v.BindChanged(owner, x => lines.Add($"{v.Name}={x}"));
                    break;
                case SharedObject v:
                    // A null object leaves nothing after the equals sign.
                    v.BindChanged(owner, x => lines.Add($"{v.Name}={x?.Name}"));
                    break;
            }
        }
    }

    /// <summary>
    /// This is the live list, not a copy: later traffic and Clear show through a reference taken
    /// earlier.
    /// </summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Every channel of every group of the catalogue.</summary>
    public static IEnumerable<object?> AllChannels(GameChannels channels)
    {
        foreach (var group in typeof(GameChannels).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            var catalogue = group.GetValue(channels);
            foreach (var property in group.PropertyType.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                yield return property.GetValue(catalogue);
            }
        }
    }

    public void Clear() => lines.Clear();

    /// <summary>Position of the first line at or after <paramref name="from"/> that starts with <paramref name="prefix"/>, or -1.</summary>
    public int IndexOf(string prefix, int from = 0)
    {
        for (var i = Math.Max(0, from); i < lines.Count; i++)
        {
            // A bare name also matches longer names that begin with it; ending the prefix with "="
            // limits it to writes of that one channel.
            if (lines[i].StartsWith(prefix, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Asserts that lines starting with each prefix appear in this order.</summary>
    public void AssertInOrder(params string[] prefixes)
    {
        var at = 0;
        foreach (var prefix in prefixes)
        {
            var found = IndexOf(prefix, at);
            Assert.True(found >= 0, $"'{prefix}' does not follow position {at} in the traffic:\n{string.Join('\n', lines.Skip(Math.Max(0, at - 5)).Take(40))}");
            // Moving past the match stops one line from serving two prefixes: with lines A, B, A,
            // the prefixes A, B, A match at 0, 1 and 2, while a fourth A fails.
            at = found + 1;
        }
    }
}
