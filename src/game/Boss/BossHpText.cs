using System.Globalization;
using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// Writes the boss's hit points on its bar as "left / most", whole points rounded up (a boss with half a point left
/// is not shown dead). It shows them before the first frame and again at every <see cref="Refresh"/>.
/// </summary>
public sealed class BossHpText : Behaviour
{
    // The texts of one bar's few values, made once, so a strike makes no new text.
    private string[] texts = [];
    private int textsFor = -1;

    /// <summary>The bar whose value is the boss's remaining hit points.</summary>
    public Slider slider = null!;

    /// <summary>The label that shows the hit points.</summary>
    public TextLabel text = null!;

    /// <summary>Shows the bar's current value against its maximum; the scene calls it after each strike.</summary>
    public void Refresh()
    {
        var most = Whole(slider.MaxValue);
        if (most != textsFor)
        {
            // Each text is written straight into its one string: a boss of several hundred points makes as many
            // texts as the level starts, so no number or part is made on the way.
            texts = new string[most + 1];
            var tail = " / " + most.ToString(CultureInfo.InvariantCulture);
            for (var i = 0; i <= most; i++)
            {
                texts[i] = Text(i, tail);
            }

            textsFor = most;
        }

        text.Text = texts[Math.Clamp(Whole(slider.Value), 0, most)];
    }

    /// <inheritdoc />
    protected override void Start() => Refresh();

    private static string Text(int left, string tail) =>
        string.Create(Digits(left) + tail.Length, (left, tail), static (span, parts) =>
        {
            parts.left.TryFormat(span, out var written, default, CultureInfo.InvariantCulture);
            parts.tail.CopyTo(span[written..]);
        });

    private static int Digits(int value)
    {
        var digits = 1;
        for (; value >= 10; value /= 10)
        {
            digits++;
        }

        return digits;
    }

    private static int Whole(float value) => value <= 0f ? 0 : (int)MathF.Ceiling(value - 1e-4f);
}
