using System.Globalization;

namespace Corvane;

/// <summary>
/// The boss bar's texts ("left / most", every whole number of points from 0 to the most) for each most asked for,
/// made once and kept for the game: a boss met again (a level played again, or another boss of the same hit points)
/// makes no text. The content's bosses are few, so the kept texts stay bounded.
/// </summary>
public sealed class HitPointTexts
{
    private readonly Dictionary<int, string[]> byMost = [];

    /// <summary>The texts of <paramref name="most"/> points, indexed by the points left.</summary>
    public string[] For(int most)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(most);
        if (!byMost.TryGetValue(most, out var texts))
        {
            // Each text is written straight into its one string: a boss of several hundred points makes as many
            // texts as the level starts, so no number or part is made on the way.
            texts = new string[most + 1];
            var tail = " / " + most.ToString(CultureInfo.InvariantCulture);
            for (var i = 0; i <= most; i++)
            {
                texts[i] = Text(i, tail);
            }

            byMost.Add(most, texts);
        }

        return texts;
    }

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
}
