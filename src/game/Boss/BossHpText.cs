using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// Writes the boss's hit points on its bar as "left / most", whole points rounded up (a boss with half a point left
/// is not shown dead). It shows them before the first frame and again at every <see cref="Refresh"/>.
/// </summary>
public sealed class BossHpText : Behaviour
{
    // The texts of the bar's most, looked up once per most, so a strike makes no new text.
    private string[] texts = [];
    private int textsFor = -1;

    /// <summary>The bar whose value is the boss's remaining hit points.</summary>
    public Slider slider = null!;

    /// <summary>The label that shows the hit points.</summary>
    public TextLabel text = null!;

    /// <summary>The texts kept across levels; a bar given none keeps its own.</summary>
    public HitPointTexts? keptTexts;

    /// <summary>Shows the bar's current value against its maximum; the scene calls it after each strike.</summary>
    public void Refresh()
    {
        var most = Whole(slider.MaxValue);
        if (most != textsFor)
        {
            texts = (keptTexts ??= new HitPointTexts()).For(most);
            textsFor = most;
        }

        text.Text = texts[Math.Clamp(Whole(slider.Value), 0, most)];
    }

    /// <inheritdoc />
    protected override void Start() => Refresh();

    private static int Whole(float value) => value <= 0f ? 0 : (int)MathF.Ceiling(value - 1e-4f);
}
