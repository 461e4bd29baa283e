namespace Corvane;

/// <summary>
/// The one reader of pieces codes: a pieces code is a run of pairs of digits, the first of each pair the piece's
/// category (0 grip, 1 blade, any other magic) and the second its index in that category. Pair k is also the
/// piece of button k of the panel. Digits read as <see cref="CodeDigits"/> reads them.
/// </summary>
public static class PiecesCodes
{
    /// <summary>The kind of a grip.</summary>
    public const int Grip = 0;

    /// <summary>The kind of a blade.</summary>
    public const int Blade = 1;

    /// <summary>The kind of magic: every category other than grip and blade.</summary>
    public const int Magic = 2;

    /// <summary>The number of whole pairs in <paramref name="code"/>.</summary>
    public static int PairCount(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        return code.Length / 2;
    }

    /// <summary>True when both characters of pair <paramref name="pair"/> are the digits '0' to '9'.</summary>
    public static bool IsDigitPair(string code, int pair)
    {
        ArgumentNullException.ThrowIfNull(code);
        return char.IsAsciiDigit(code[2 * pair]) && char.IsAsciiDigit(code[(2 * pair) + 1]);
    }

    /// <summary>The category digit of pair <paramref name="pair"/>, as written (a magic category may be any digit but 0 and 1).</summary>
    public static int CategoryAt(string code, int pair) => CodeDigits.Read(code, 2 * pair);

    /// <summary>The kind of pair <paramref name="pair"/>: <see cref="Grip"/>, <see cref="Blade"/> or <see cref="Magic"/>.</summary>
    public static int KindAt(string code, int pair) => KindOf(CategoryAt(code, pair));

    /// <summary>The index digit of pair <paramref name="pair"/>.</summary>
    public static int IndexAt(string code, int pair) => CodeDigits.Read(code, (2 * pair) + 1);

    /// <summary>The kind of a category digit: grip and blade as they are, every other category magic.</summary>
    public static int KindOf(int category) => category is Grip or Blade ? category : Magic;

    /// <summary>How many pairs of <paramref name="code"/> are of kind <paramref name="kind"/>; a piece listed twice counts twice.</summary>
    public static int Count(string code, int kind)
    {
        var count = 0;
        var pairs = PairCount(code);
        for (var k = 0; k < pairs; k++)
        {
            if (KindAt(code, k) == kind)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// The index of the <paramref name="occurrence"/>-th pair (from 0) of kind <paramref name="kind"/>, or -1 when
    /// the code has fewer pairs of that kind.
    /// </summary>
    public static int IndexOfKind(string code, int kind, int occurrence)
    {
        var pairs = PairCount(code);
        for (var k = 0; k < pairs; k++)
        {
            if (KindAt(code, k) == kind && occurrence-- == 0)
            {
                return IndexAt(code, k);
            }
        }

        return -1;
    }
}
