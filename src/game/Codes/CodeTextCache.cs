namespace Corvane;

/// <summary>
/// The short code texts of the battle ("0-2", "01", ...), made once for every text of up to three places over
/// the digits and '-', so taps and sends never build a string. Anything else is built on the spot.
/// </summary>
internal sealed class CodeTextCache
{
    private const int Symbols = 11;
    private const string Alphabet = "0123456789-";

    // Immutable once built: all 1,463 texts of one, two and three symbols.
    private static readonly string[] One = Build(1);
    private static readonly string[] Two = Build(2);
    private static readonly string[] Three = Build(3);

    /// <summary>The text <paramref name="text"/> followed by <paramref name="next"/>.</summary>
    public string Append(string text, char next)
    {
        var last = SymbolOf(next);
        switch (text.Length)
        {
            case 0 when last >= 0:
                return One[last];
            case 1:
            {
                var a = SymbolOf(text[0]);
                if (a >= 0 && last >= 0)
                {
                    return Two[(a * Symbols) + last];
                }

                break;
            }

            case 2:
            {
                var a = SymbolOf(text[0]);
                var b = SymbolOf(text[1]);
                if (a >= 0 && b >= 0 && last >= 0)
                {
                    return Three[(((a * Symbols) + b) * Symbols) + last];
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
            return Three[(((a * Symbols) + b) * Symbols) + c];
        }

        return new string([first, second, third]);
    }

    private static int SymbolOf(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        '-' => 10,
        _ => -1,
    };

    private static string[] Build(int length)
    {
        var count = 1;
        for (var i = 0; i < length; i++)
        {
            count *= Symbols;
        }

        var texts = new string[count];
        Span<char> chars = stackalloc char[3];
        for (var n = 0; n < count; n++)
        {
            var rest = n;
            for (var place = length - 1; place >= 0; place--)
            {
                chars[place] = Alphabet[rest % Symbols];
                rest /= Symbols;
            }

            texts[n] = new string(chars[..length]);
        }

        return texts;
    }
}
