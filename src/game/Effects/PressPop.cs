using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Tweens;

namespace Corvane;

/// <summary>A quick swell and settle of an element when it is pressed, so a tap is felt.</summary>
public sealed class PressPop : Behaviour, IReusedClonePart
{
    /// <summary>The element that pops; its own object's transform when unset.</summary>
    public Transform? target;

    /// <summary>Scale at the top of the pop.</summary>
    public float peak = 1.15f;

    /// <summary>Seconds of the swell.</summary>
    public float swell = 0.06f;

    /// <summary>Seconds of the settle back to full size.</summary>
    public float settle = 0.14f;

    /// <inheritdoc />
    public void PutBackAsNew()
    {
        // Its settings stay as built, and a pop still running on a kept element is stopped with its tweens.
    }

    /// <summary>Plays one pop; a pop still running ends at once first.</summary>
    public void Pop()
    {
        var t = target ?? Transform;
        var tweens = World.Tweens;
        tweens.CompleteAll(t);
        tweens.Sequence(t)
            .Append(tweens.Scale(t, new Vector3(peak), swell))
            .Append(tweens.Scale(t, Vector3.One, settle).SetEase(Ease.OutBack));
    }
}
