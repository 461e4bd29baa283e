/*
 * Checks what GameContent.Load accepts and the exact words it refuses with. Tests of the shipped
 * content read the folder that ContentFolder.Locate finds; the others work on a temporary copy,
 * change one piece of its text through Replace or ReplaceInLevels, or rewrite or delete a file,
 * and then load it. A refusal is a ContentException whose message holds one problem per line, so
 * most tests split it and demand a single line. The edits search for literal text, so they depend
 * on the spacing and values of the shipped JSON.
 */
using Corvane.Scenes.Content;

namespace Corvane.Scenes.Tests.Content;

public sealed class GameContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own folder and edits
    /// cannot leak into another. The GUID keeps cases that run at the same time apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Copies the shipped files before each case, so a test starts from valid content and the
    /// originals are not edited.
    /// </summary>
    public GameContentTests()
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(ContentFolder.Locate(), "*.json"))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }
    }

    /// <summary>
    /// Runs after each case, passed or failed. The folder still holds files, so the delete has to
    /// be recursive.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_shipped_content_is_valid_and_teaches_before_it_adds_magic()
    {
        var content = GameContent.Load(ContentFolder.Locate());
        Assert.True(content.Levels.Count >= 10);
        // Category 2 is magic. The first two levels must do without it, and some later level must
        // have it.
        for (var i = 0; i < 2; i++)
        {
            Assert.DoesNotContain('2', Categories(content.Levels[i].Pieces));
        }

        Assert.Contains(content.Levels, l => Categories(l.Pieces).Contains('2'));
        Assert.All(content.Levels, l => Assert.InRange(l.Pieces.Length / 2, 2, 8));
        // Equal values pass: boss hit points and warriors may stay level from one level to the
        // next but not fall.
        for (var i = 1; i < content.Levels.Count; i++)
        {
            Assert.True(content.Levels[i].BossHp >= content.Levels[i - 1].BossHp, $"boss hit points drop at level {i + 1}");
            Assert.True(content.Levels[i].WarriorAmount >= content.Levels[i - 1].WarriorAmount, $"warriors drop at level {i + 1}");
        }
    }

    /// <summary>
    /// Each code is read as pairs of category and number: 0 is grip, 1 blade, 2 magic. So "0910" is
    /// grip 9 with blade 0, and "001050" ends in a pair of category 5. "1011" holds two blades and
    /// no grip.
    /// </summary>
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
        // No level is named here, so the first line with this code is changed. It has to be the
        // third level, as the expected message says.
        ReplaceInLevels("\"pieces\": \"00011011\"", $"\"pieces\": \"{pieces}\"");
        var error = Assert.Throws<ContentException>(() => GameContent.Load(folder));
        var line = Assert.Single(error.Message.Split('\n'));
        Assert.StartsWith("levels.json: level 3 (\"Two Edges\"): ", line, StringComparison.Ordinal);
        Assert.Contains(problem, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case swaps one entry of the third level for a wrong kind, a value out of range, an
    /// unknown entry or nothing at all, and expects the words a designer would read. Null counts as
    /// missing, not as a wrong kind.
    /// </summary>
    [Theory]
    [InlineData("\"bossHp\": 50", "\"bossHp\": 0", "\"bossHp\" must be from 1 to 10000, not 0")]
    [InlineData("\"bossHp\": 50", "\"bossHp\": 10001", "\"bossHp\" must be from 1 to 10000")]
    [InlineData("\"bossHp\": 50", "\"bossHp\": \"50\"", "\"bossHp\" must be a whole number from 1 to 10000, not text")]
    [InlineData("\"bossHp\": 50", "\"bossHp\": 50.5", "must be a whole number")]
    [InlineData("\"bossHp\": 50", "\"bossHp\": 1e400", "must be a whole number")]
    [InlineData("\"bossHp\": 50", "\"bossHp\": null", "\"bossHp\" is missing")]
    [InlineData("\"warriorAmount\": 5", "\"warriorAmount\": -1", "\"warriorAmount\" must be from 1 to 30, not -1")]
    [InlineData("\"warriorAmount\": 5", "\"warriorAmount\": 100000", "\"warriorAmount\" must be from 1 to 30")]
    [InlineData("\"warriorAmount\": 5", "\"warriorAmount\": [5]", "must be a whole number from 1 to 30, not a list")]
    [InlineData("\"tutorial\": false", "\"tutorial\": \"no\"", "\"tutorial\" must be true or false, not text")]
    [InlineData("\"tutorial\": false", "\"tutorial\": false, \"speed\": 2", "unknown entry \"speed\"")]
    [InlineData("\"pieces\": \"00011011\"", "\"pieces\": 11", "\"pieces\" must be text, not 11")]
    [InlineData("\"pieces\": \"00011011\"", "\"pieces\": \"0010\\u0000\"", "without control characters")]
    [InlineData("\"pieces\": \"00011011\", ", "", "\"pieces\" is missing")]
    public void Level_entries_of_the_wrong_kind_or_out_of_range_are_refused_in_designer_words(string from, string to, string problem)
    {
        // Values such as 50 may stand in other levels too, so the edit is tied to the line that
        // holds this level's name.
        ReplaceInLevels(from, to, "Two Edges");
        var line = Assert.Single(Assert.Throws<ContentException>(() => GameContent.Load(folder)).Message.Split('\n'));
        // The check stops at the level number, so it holds whether or not the message goes on to
        // give the name.
        Assert.StartsWith("levels.json: level 3", line, StringComparison.Ordinal);
        Assert.Contains(problem, line, StringComparison.Ordinal);
        AssertPlainWords(line);
    }

    /// <summary>
    /// The two sizes meet different limits. 20,000 pieces make 40,000 digits, which fits the file
    /// limit but not the 18 digits a level may have. 5,000,000 pieces make 10,000,000 digits, well
    /// over 1024 KiB, so the file size is what gets reported.
    /// </summary>
    [Theory]
    [InlineData(20_000)]
    [InlineData(5_000_000)]
    public void A_pieces_code_too_long_to_play_is_refused_in_a_short_line(int pieces)
    {
        // "0010" is two pieces, hence half as many repeats as pieces.
        ReplaceInLevels("\"pieces\": \"00011011\"", $"\"pieces\": \"{string.Concat(Enumerable.Repeat("0010", pieces / 2))}\"", "Two Edges");
        var error = Assert.Throws<ContentException>(() => GameContent.Load(folder));
        var line = Assert.Single(error.Message.Split('\n'));
        // A message that echoed the code would be far longer than this.
        Assert.True(line.Length < 300, line);
        Assert.StartsWith("levels.json:", line, StringComparison.Ordinal);
        Assert.Contains(pieces > 100_000 ? "at most 1024 KiB" : "at most 18 digits", line, StringComparison.Ordinal);
    }

    [Fact]
    public void No_shipped_level_shows_two_identical_piece_buttons()
    {
        // Two buttons of the same piece read as a puzzle with no answer: which one is meant?
        var content = GameContent.Load(ContentFolder.Locate());
        foreach (var level in content.Levels)
        {
            // Cuts the code into its two-digit pieces: "00011011" gives 00, 01, 10 and 11, all
            // different, while "001000" would show 00 twice.
            var pairs = Enumerable.Range(0, level.Pieces.Length / 2).Select(k => level.Pieces.Substring(k * 2, 2)).ToArray();
            Assert.True(pairs.Distinct().Count() == pairs.Length, $"\"{level.Name}\" ({level.Pieces}) shows a piece on two buttons");
        }
    }

    [Fact]
    public void Level_names_are_one_short_line()
    {
        // 41 characters is one past the limit. The expected line gives the level by number alone
        // and does not repeat the long name.
        ReplaceInLevels("\"Two Edges\"", $"\"{new string('x', 41)}\"", null);
        var line = Assert.Single(Assert.Throws<ContentException>(() => GameContent.Load(folder)).Message.Split('\n'));
        Assert.Equal("levels.json: level 3: \"name\" must be at most 40 characters, not 41", line);
    }

    /// <summary>
    /// The whole line is compared, so a change of wording in the reader has to be made here too.
    /// Numbers come back in .NET form, 1e-30 as 1E-30, and list entries count from 0, whereas
    /// levels count from 1.
    /// </summary>
    [Theory]
    [InlineData("tuning.json", "\"walkSpeed\": 2.5", "\"walkSpeed\": 1e-30", "tuning.json: \"walkSpeed\" must be from 0.5 to 50, not 1E-30")]
    [InlineData("tuning.json", "\"walkSpeed\": 2.5", "\"walkSpeed\": \"fast\"", "tuning.json: \"walkSpeed\" must be a number from 0.5 to 50, not text")]
    [InlineData("tuning.json", "\"attackCountdown\": 7", "\"attackCountdown\": 1e300", "tuning.json: \"attackCountdown\" must be from 0.5 to 60, not 1E+300")]
    [InlineData("tuning.json", "\"castLandsAt\": 0.6", "\"castLandsAt\": 1", "tuning.json: \"castLandsAt\" must be from 0.05 to 0.95, not 1")]
    [InlineData("pieces.json", "\"spriteSize\": [120, 120]", "\"spriteSize\": [100000, 100000]", "pieces.json: \"spriteSize\" must be two whole numbers of pixels (width, height) from 16 to 1024, not [100000, 100000]")]
    [InlineData("pieces.json", "\"spriteSize\": [120, 120]", "\"spriteSize\": [120]", "pieces.json: \"spriteSize\" must list exactly 2 items, not 1")]
    [InlineData("pieces.json", "\"spriteSize\": [120, 120]", "\"spriteSize\": \"120x120\"", "pieces.json: \"spriteSize\" must be a list [ ... ], not text")]
    [InlineData("pieces.json", "\"grip-oak\",", "7,", "pieces.json: \"grip\" entry 0 must be text, not 7")]
    public void Tuning_and_piece_numbers_out_of_range_are_refused_in_one_line(string file, string from, string to, string expected)
    {
        Replace(file, from, to);
        var line = Assert.Single(Assert.Throws<ContentException>(() => GameContent.Load(folder)).Message.Split('\n'));
        Assert.Equal(expected, line);
    }

    // Each documented bound of the tuning is accepted as written and the value just past it is refused.
    [Theory]
    [InlineData("damageImperfect", "0.1", "0.0999", "0.1 to 1000")]
    [InlineData("damageImperfect", "1000", "1000.001", "0.1 to 1000")]
    [InlineData("damagePerfect", "0.1", "0.0999", "0.1 to 1000")]
    [InlineData("damagePerfect", "1000", "1000.001", "0.1 to 1000")]
    [InlineData("walkSpeed", "0.5", "0.4999", "0.5 to 50")]
    [InlineData("walkSpeed", "50", "50.0001", "0.5 to 50")]
    [InlineData("runSpeed", "0.5", "0.4999", "0.5 to 50")]
    [InlineData("runSpeed", "50", "50.0001", "0.5 to 50")]
    [InlineData("attackCountdown", "0.5", "0.4999", "0.5 to 60")]
    [InlineData("attackCountdown", "60", "60.0001", "0.5 to 60")]
    [InlineData("strikeInterval", "0.1", "0.0999", "0.1 to 10")]
    [InlineData("strikeInterval", "10", "10.0001", "0.1 to 10")]
    [InlineData("castLength", "0.1", "0.0999", "0.1 to 10")]
    [InlineData("castLength", "10", "10.0001", "0.1 to 10")]
    [InlineData("castLandsAt", "0.05", "0.0499", "0.05 to 0.95")]
    [InlineData("castLandsAt", "0.95", "0.9501", "0.05 to 0.95")]
    [InlineData("endPanelDelay", "0", "-0.0001", "0 to 10")]
    [InlineData("endPanelDelay", "10", "10.0001", "0 to 10")]
    [InlineData("fadeSpeed", "0.1", "0.0999", "0.1 to 20")]
    [InlineData("fadeSpeed", "20", "20.0001", "0.1 to 20")]
    public void Every_tuning_bound_is_accepted_and_the_value_just_past_it_refused(string name, string bound, string past, string range)
    {
        var path = Path.Combine(folder, "tuning.json");
        // The file is replaced by a single entry. Loading still succeeds, so the other tuning
        // entries may be left out.
        File.WriteAllText(path, $"{{ \"{name}\": {bound} }}");
        var tuning = GameContent.Load(folder).Tuning;
        // The property is found by reflection from the entry name with its first letter raised,
        // walkSpeed to WalkSpeed. A tuning property named differently from its entry would break
        // this lookup.
        var read = typeof(Tuning).GetProperty(char.ToUpperInvariant(name[0]) + name[1..])!.GetValue(tuning);
        // Parsing as float rounds the bound the way a float property does, and the invariant
        // culture reads the dot as a decimal point on any machine.
        Assert.Equal(float.Parse(bound, System.Globalization.CultureInfo.InvariantCulture), read);

        File.WriteAllText(path, $"{{ \"{name}\": {past} }}");
        var line = Assert.Single(Assert.Throws<ContentException>(() => GameContent.Load(folder)).Message.Split('\n'));
        // The refused value must appear with the digits of the file: 0.0999 may not be rounded to
        // 0.1 in the message, which would then seem to refuse an allowed value.
        Assert.Equal($"tuning.json: \"{name}\" must be from {range}, not {past}", line);
    }

    [Fact]
    public void One_run_names_the_problems_of_every_file()
    {
        // Four problems in three files. The first load reports just the pieces and the tuning, in
        // that order.
        Replace("pieces.json", "\"spriteSize\": [120, 120]", "\"spriteSize\": [100000, 100000]");
        Replace("tuning.json", "\"walkSpeed\": 2.5", "\"walkSpeed\": 1e-30");
        ReplaceInLevels("\"warriorAmount\": 3", "\"warriorAmount\": 100000");
        ReplaceInLevels("\"bossHp\": 50", "\"bossHp\": 0");

        var lines = Assert.Throws<ContentException>(() => GameContent.Load(folder)).Message.Split('\n');

        Assert.Equal(2, lines.Length);
        Assert.StartsWith("pieces.json: \"spriteSize\"", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("tuning.json: \"walkSpeed\"", lines[1], StringComparison.Ordinal);
        // The levels are checked against the pieces, so they wait until the pieces can be read.
        Replace("pieces.json", "[100000, 100000]", "[120, 120]");
        lines = Assert.Throws<ContentException>(() => GameContent.Load(folder)).Message.Split('\n');
        // The tuning problem is still there and takes the first line; the two level problems
        // follow in level order.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("levels.json: level 1 (\"First Blade\"): \"warriorAmount\"", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("levels.json: level 3 (\"Two Edges\"): \"bossHp\"", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_content_folder_is_named_as_missing()
    {
        var missing = Path.Combine(folder, "nowhere");
        var error = Assert.Throws<ContentException>(() => GameContent.Load(missing));
        // The whole message is this one line, with the path given in full, instead of one
        // complaint per file.
        Assert.Equal($"{missing}: the content folder is missing", error.Message);
    }

    /// <summary>
    /// Covers an empty file, JSON cut off in the middle, lists that do not fit together, a value
    /// out of range and a misspelt entry. The misspelt one has to be refused: ignoring it would
    /// leave the designer's value without effect.
    /// </summary>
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

    /// <summary>
    /// Single tuning entries may be absent, but the file itself may not.
    /// </summary>
    [Fact]
    public void A_missing_file_is_named_in_the_error()
    {
        File.Delete(Path.Combine(folder, "tuning.json"));
        var error = Assert.Throws<ContentException>(() => GameContent.Load(folder));
        Assert.StartsWith("tuning.json:", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Takes the first digit of each pair: "001021" gives "012". A leftover odd digit is dropped by
    /// the division.
    /// </summary>
    private static string Categories(string pieces)
    {
        var result = new char[pieces.Length / 2];
        for (var k = 0; k < result.Length; k++)
        {
            result[k] = pieces[2 * k];
        }

        return new string(result);
    }

    /// <summary>
    /// Refuses traces of .NET in a message: namespaces, generic type names such as List`1[...], and
    /// the "Path: $" that System.Text.Json adds to its errors.
    /// </summary>
    private static void AssertPlainWords(string message)
    {
        Assert.DoesNotContain("System.", message, StringComparison.Ordinal);
        Assert.DoesNotMatch(@"`\d+\[", message);
        Assert.DoesNotContain("Path: $", message, StringComparison.Ordinal);
    }

    private void ReplaceInLevels(string from, string to) => ReplaceInLevels(from, to, null);

    // Replaces the first occurrence on the line of the level named <onLine>, or anywhere when it is null.
    private void ReplaceInLevels(string from, string to, string? onLine)
    {
        var path = Path.Combine(folder, "levels.json");
        var lines = File.ReadAllLines(path);
        // Looks for a single line that holds both texts, which works because a level's entries
        // share a line with its name.
        var at = Array.FindIndex(lines, l => l.Contains(from, StringComparison.Ordinal) && (onLine is null || l.Contains(onLine, StringComparison.Ordinal)));
        // Without this stop, a change to the shipped file would surface as an index error instead
        // of naming the text that was not found.
        Assert.True(at >= 0, $"no line holds {from}");
        var column = lines[at].IndexOf(from, StringComparison.Ordinal);
        lines[at] = lines[at][..column] + to + lines[at][(column + from.Length)..];
        File.WriteAllLines(path, lines);
    }

    /// <summary>
    /// Works on the whole text of any content file and changes the first occurrence only. Later
    /// matches stay as they are.
    /// </summary>
    private void Replace(string file, string from, string to)
    {
        var path = Path.Combine(folder, file);
        var text = File.ReadAllText(path);
        Assert.Contains(from, text, StringComparison.Ordinal);
        var at = text.IndexOf(from, StringComparison.Ordinal);
        File.WriteAllText(path, text[..at] + to + text[(at + from.Length)..]);
    }
}
