using System.Globalization;

namespace Corvane.Sim.Tests.Support;

/// <summary>One line of a table of bot plays: how many, how many ended by themselves, and how they ended.</summary>
internal static class Table
{
    public static string Row(string label, IReadOnlyCollection<SimLevelResult> results) => string.Create(
        CultureInfo.InvariantCulture,
        $"{label}: {results.Count} plays, {results.Count(r => !r.TimedOut)} ended, {results.Count(r => r.Won && !r.TimedOut)} won, {results.Count(r => !r.Won && !r.TimedOut)} lost, {results.Count(r => r.TimedOut)} ran out of time, {results.Sum(r => Math.Max(0, r.Outcomes - 1))} further outcomes");
}
