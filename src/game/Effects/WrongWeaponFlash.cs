using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Tells the player a finished weapon is wrong: the preview's frame glows red and fades back.</summary>
public sealed class WrongWeaponFlash : Behaviour
{
    private float left;

    /// <summary>The frame that glows.</summary>
    public Image frame = null!;

    /// <summary>The frame's usual colour.</summary>
    public Color restColor;

    /// <summary>The colour at the height of the glow.</summary>
    public Color flashColor = new(0.85f, 0.15f, 0.15f, 0.9f);

    /// <summary>Seconds the glow takes to fade.</summary>
    public float duration = 0.45f;

    /// <summary>Answer to wrong weapon.</summary>
    public void Flash()
    {
        left = duration;
        frame.Color = flashColor;
        WakeUpdates();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (left <= 0f)
        {
            // Nothing fades until the next wrong weapon, which wakes it.
            SleepUpdates();
            return;
        }

        left -= World.Time.DeltaTime;
        frame.Color = left <= 0f ? restColor : Color.Lerp(restColor, flashColor, left / duration);
    }
}
