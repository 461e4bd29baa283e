using Corvane.Scenes.Content;

namespace Corvane.Scenes.Tests.Content;

public sealed class GameContentTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-content-" + Guid.NewGuid().ToString("N"));

    public GameContentTests()
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(ContentFolder.Locate(), "*.json"))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_shipped_content_is_valid_and_teaches_before_it_adds_magic()
    {
        var content = GameContent.Load(ContentFolder.Locate());
        Assert.True(content.Levels.Count >= 10);
        for (var i = 0; i < 2; i++)
        {
            Assert.DoesNotContain('2', Categories(content.Levels[i].Pieces));
        }

        Assert.Contains(content.Levels, l => Categories(l.Pieces).Contains('2'));
        Assert.All(content.Levels, l => Assert.InRange(l.Pieces.Length / 2, 2, 8));
        for (var i = 1; i < content.Levels.Count; i++)
        {
            Assert.True(content.Levels[i].BossHp >= content.Levels[i - 1].BossHp, $"boss hit points drop at level {i + 1}");
            Assert.True(content.Levels[i].WarriorAmount >= content.Levels[i - 1].WarriorAmount, $"warriors drop at level {i + 1}");
        }
    }

    [Theory]
    [InlineData("1011", "no grip pair")]
    [InlineData("0001", "no blade pair")]
    [InlineData("0910", "asks for grip 9")]
    [InlineData("0017", "asks for blade 7")]
    [InlineData("001023", "asks for magic 3")]
    [InlineData("00103x", "not a digit")]
    [InlineData("00105", "must be pairs")]
    [InlineData("001050", "unknown category 5")]
    public void A_bad_level_is_reported_in_one_line_naming_the_file_and_the_level(string pieces, string problem)
    {
        ReplaceInLevels("\"pieces\": \"00011011\"", $"\"pieces\": \"{pieces}\"");
        var error = Assert.Throws<ContentException>(() => GameContent.Load(folder));
        var line = Assert.Single(error.Message.Split('\n'));
        Assert.StartsWith("levels.json: level 3 (\"Two Edges\"): ", line, StringComparison.Ordinal);
        Assert.Contains(problem, line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("bossHp", "0", "boss hit points")]
    [InlineData("warriorAmount", "-1", "warrior amount")]
    public void Level_numbers_out_of_range_are_reported(string field, string value, string problem)
    {
        var path = Path.Combine(folder, "levels.json");
        var lines = File.ReadAllLines(path);
        var at = Array.FindIndex(lines, l => l.Contains("\"Two Edges\"", StringComparison.Ordinal));
        lines[at] = System.Text.RegularExpressions.Regex.Replace(lines[at], $"\"{field}\":\\s*-?\\d+", $"\"{field}\": {value}");
        File.WriteAllLines(path, lines);
        var error = Assert.Throws<ContentException>(() => GameContent.Load(folder));
        Assert.Contains("level 3", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("levels.json", "")]
    [InlineData("levels.json", "{ \"levels\": [ { \"name\": ")]
    [InlineData("pieces.json", "{ \"spriteSize\": [120, 120], \"grip\": [\"a\"], \"blade\": [\"b\"], \"magic\": [\"f\", \"i\"], \"bladeMagic\": [\"x\"] }")]
    [InlineData("tuning.json", "{ \"walkSpeed\": -2 }")]
    [InlineData("tuning.json", "{ \"walkSpeeed\": 2 }")]
    public void A_broken_file_is_named_in_the_error(string file, string text)
    {
        File.WriteAllText(Path.Combine(folder, file), text);
        var error = Assert.Throws<ContentException>(() => GameContent.Load(folder));
        Assert.StartsWith(file + ":", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_named_in_the_error()
    {
        File.Delete(Path.Combine(folder, "tuning.json"));
        var error = Assert.Throws<ContentException>(() => GameContent.Load(folder));
        Assert.StartsWith("tuning.json:", error.Message, StringComparison.Ordinal);
    }

    private static string Categories(string pieces)
    {
        var result = new char[pieces.Length / 2];
        for (var k = 0; k < result.Length; k++)
        {
            result[k] = pieces[2 * k];
        }

        return new string(result);
    }

    private void ReplaceInLevels(string from, string to)
    {
        var path = Path.Combine(folder, "levels.json");
        var text = File.ReadAllText(path);
        Assert.Contains(from, text, StringComparison.Ordinal);
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));
    }
}
