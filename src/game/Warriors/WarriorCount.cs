using System.Globalization;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Shows a running count of warriors against the level's total, as "count/total".</summary>
public class WarriorCount : Behaviour
{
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
    protected override void Start() => text.Text = Format(0);

    private string Format(int count) =>
        count.ToString(CultureInfo.InvariantCulture) + "/" + total.Value.ToString(CultureInfo.InvariantCulture);
}
