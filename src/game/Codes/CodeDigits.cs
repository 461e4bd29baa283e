namespace Corvane;

/// <summary>Reads single characters of pieces and weapon codes as decimal digits.</summary>
public static class CodeDigits
{
    /// <summary>
    /// Returns the character at <paramref name="position"/> of <paramref name="code"/> as a number from 0 to 9.
    /// A character other than '0' to '9' reads as 0. A missing character throws, so a short code stops
    /// the operation reading it.
    /// </summary>
    /// <param name="code">The code to read.</param>
    /// <param name="position">The 0-based position of the character.</param>
    /// <returns>The digit's value, or 0 for a non-digit.</returns>
    /// <exception cref="IndexOutOfRangeException">The code has no character at that position.</exception>
    public static int Read(string code, int position)
    {
        ArgumentNullException.ThrowIfNull(code);
        char c = code[position];
        return c >= '0' && c <= '9' ? c - '0' : 0;
    }
}
