namespace Corvane;

/// <summary>
/// Hands out the short code texts of the preview ("0-2", "01", ...) once built, so a tap does not build a
/// new string each time. Texts of up to three places over the digits and '-' are kept; anything else is
/// built on the spot.
/// </summary>
internal sealed class CodeTextCache
{
    private const int Symbols = 11;

    private readonly string?[] one = new string?[Symbols];
    private readonly string?[] two = new string?[Symbols * Symbols];
    private readonly string?[] three = new string?[Symbols * Symbols * Symbols];

    /// <summary>The text <paramref name="text"/> followed by <paramref name="next"/>.</summary>
    public string Append(string text, char next)
    {
        var last = SymbolOf(next);
        switch (text.Length)
        {
            case 0 when last >= 0:
                return one[last] ??= next.ToString();
            case 1:
            {
                var a = SymbolOf(text[0]);
                if (a >= 0 && last >= 0)
                {
                    return two[(a * Symbols) + last] ??= string.Concat(text, next.ToString());
                }

                break;
            }

            case 2:
            {
                var a = SymbolOf(text[0]);
                var b = SymbolOf(text[1]);
                if (a >= 0 && b >= 0 && last >= 0)
                {
                    return three[(((a * Symbols) + b) * Symbols) + last] ??= string.Concat(text, next.ToString());
                }

                break;
            }
        }

        return string.Concat(text, next.ToString());
    }

    /// <summary>The three-character text <paramref name="first"/>, <paramref name="second"/>, <paramref name="third"/>.</summary>
    public string Of(char first, char second, char third)
    {
        var a = SymbolOf(first);
        var b = SymbolOf(second);
        var c = SymbolOf(third);
        if (a >= 0 && b >= 0 && c >= 0)
        {
            return three[(((a * Symbols) + b) * Symbols) + c] ??= new string([first, second, third]);
        }

        return new string([first, second, third]);
    }

    private static int SymbolOf(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        '-' => 10,
        _ => -1,
    };
}
