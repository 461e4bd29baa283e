using System.Globalization;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Shows a running count of warriors against the level's total, as "count/total".</summary>
public class WarriorCount : Behaviour
{
    private readonly Dictionary<long, string> texts = new();

    /// <summary>Number of warriors counted so far.</summary>
    public int currentAmount;

    /// <summary>The level's warrior total.</summary>
    public SharedInt total = null!;

    /// <summary>The label that shows the count.</summary>
    public TextLabel text = null!;

    /// <summary>Counts one more warrior and shows the count against the current total.</summary>
    public void UpdateText()
    {
        currentAmount++;
        text.Text = Format(currentAmount);
    }

    /// <summary>Shows a count of 0 against the current total, then sets the counter back to 0.</summary>
    public void ResetText()
    {
        text.Text = Format(0);
        currentAmount = 0;
    }

    /// <summary>Shows 0 against the total before the first frame; the counter itself is left alone.</summary>
    protected override void Start()
    {
        // Make the texts of this level's counts now, while the level is being set up, not during play.
        for (var count = 0; count <= Math.Max(0, total.Value); count++)
        {
            Format(count);
        }

        text.Text = Format(0);
    }

    private string Format(int count)
    {
        // The label shows the same few texts level after level; keep them rather than build each anew.
        var key = ((long)count << 32) | (uint)total.Value;
        if (!texts.TryGetValue(key, out var shown))
        {
            shown = count.ToString(CultureInfo.InvariantCulture) + "/" + total.Value.ToString(CultureInfo.InvariantCulture);
            texts[key] = shown;
        }

        return shown;
    }
}
