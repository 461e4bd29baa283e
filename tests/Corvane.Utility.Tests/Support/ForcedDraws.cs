using Corvane.Engine.Timing;

namespace Corvane.Utility.Tests.Support;

/// <summary>Sets a generator so that its next 32-bit output is a chosen value (the output depends on one state word only).</summary>
internal static class ForcedDraws
{
    private const uint InverseOf9 = 954437177u;
    private const uint InverseOf5 = 3435973837u;

    /// <summary>Makes the next <see cref="RandomSource.NextUInt"/> return <paramref name="output"/>.</summary>
    public static void NextOutput(RandomSource random, uint output)
    {
        var state = random.State;
        var word = RotateRight(unchecked(output * InverseOf9), 7);
        random.State = state with { S1 = unchecked(word * InverseOf5) };
    }

    /// <summary>Makes the next <see cref="RandomSource.Value"/> exactly 0.5.</summary>
    public static void NextValueHalf(RandomSource random) => NextOutput(random, 1u << 31);

    private static uint RotateRight(uint x, int k) => (x >> k) | (x << (32 - k));
}
