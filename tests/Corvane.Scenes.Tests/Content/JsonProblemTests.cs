using System.Text.Json;
using Corvane.Scenes.Content;

namespace Corvane.Scenes.Tests.Content;

/// <summary>The one short line a bad JSON file gives: its line number and the reader's reason, fit to go on inside a longer line.</summary>
public sealed class JsonProblemTests
{
    [Theory]
    [InlineData("{\"LevelIndex\": ]", 1)]
    [InlineData("{\n  \"LevelIndex\": 3,\n  oops\n}", 3)]
    public void A_bad_file_gives_its_line_and_the_reason_without_a_closing_full_stop(string text, int line)
    {
        var ex = Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(text));
        var problem = JsonProblem.Describe(ex);
        Assert.StartsWith($"not valid JSON at line {line}: ", problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
        // It is followed by "; keeping ..." or "; starting from defaults" in the game's warnings.
        Assert.False(problem.EndsWith('.'), problem);
    }
}
