using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Counts the lifecycle callbacks it is told about and shows them.</summary>
public sealed class LifecycleTally : Behaviour
{
    private int enabledCount;
    private int disabledCount;
    private int startedCount;

    /// <summary>Shows the counts.</summary>
    public TextLabel readout = null!;

    /// <summary>The watched object, switched off and on by a timer.</summary>
    public GameObject watched = null!;

    /// <summary>An enable was reported.</summary>
    public void CountEnabled() => Show(ref enabledCount);

    /// <summary>A disable was reported.</summary>
    public void CountDisabled() => Show(ref disabledCount);

    /// <summary>A start was reported.</summary>
    public void CountStarted() => Show(ref startedCount);

    /// <summary>Switches the watched object the other way.</summary>
    public void Flip() => watched.SetActive(!watched.ActiveSelf);

    private void Show(ref int count)
    {
        count++;
        if (readout is not null)
        {
            readout.Text = $"enabled {enabledCount}, disabled {disabledCount}, started {startedCount}";
        }
    }
}
