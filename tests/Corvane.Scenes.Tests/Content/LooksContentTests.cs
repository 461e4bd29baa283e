/*
 * Checks the boss and field looks that levels.json lists and the levels refer to by name. Tests
 * either read the shipped content or edit a temporary copy of it through Replace and load that.
 * BossOf and FieldOf turn a level into its look, falling back to the first in the list when the
 * level names none. Bad looks and unknown names must raise ContentException, from files and from
 * data given in memory.
 */
using Corvane.Engine.Rendering;
using Corvane.Scenes.Content;

namespace Corvane.Scenes.Tests.Content;

/// <summary>Boss looks and fields in levels.json: read, named by the levels, and refused in designer words.</summary>
public sealed class LooksContentTests : IDisposable
{
    /// <summary>
    /// Created at once under a unique name, so the constructor only has to fill it. xUnit makes a
    /// new instance, and with it a new folder, for each test case.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("corvane-looks-").FullName;

    public LooksContentTests()
    {
        foreach (var file in Directory.GetFiles(ContentFolder.Locate(), "*.json"))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }
    }

    /// <summary>
    /// Runs after each case and removes the copied files along with the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_shipped_levels_show_at_least_five_bosses_and_five_fields_each_named_once()
    {
        var content = GameContent.Load(ContentFolder.Locate());
        var bosses = content.Levels.Select(l => content.BossOf(l)).Distinct().ToList();
        var fields = content.Levels.Select(l => content.FieldOf(l)).Distinct().ToList();
        Assert.True(bosses.Count >= 5, $"{bosses.Count} bosses");
        Assert.True(fields.Count >= 5, $"{fields.Count} fields");
        // Several levels may share a look, but a listed one that no level uses fails here: six
        // bosses listed and five shown would not match.
        Assert.Equal(content.Bosses.Count, bosses.Count);
        Assert.Equal(content.Fields.Count, fields.Count);
        // Fields must differ in their props as well, not just in name or colour.
        Assert.True(fields.Select(f => f.Props).Distinct().Count() >= 5);
    }

    // A level's names are matched in any case and kept as the list writes them; a level naming none has the first.
    [Fact]
    public void Levels_name_looks_in_any_case_and_fall_back_to_the_first()
    {
        Replace("\"boss\": \"Bog Troll\"", "\"boss\": \"bog TROLL\"", "Two Edges");
        // Removes both names from the fourth level. The spaces belong to the search text, because
        // the shipped file lines its entries up in columns; realigning it breaks this edit.
        Replace(", \"boss\": \"Ember Fiend\",  \"field\": \"Dusk\"      ", string.Empty, "Spark of Fire");
        var content = GameContent.Load(folder);

        // Indexes count from 0, so this is the level that messages call level 3.
        var twoEdges = content.Levels[2];
        Assert.Equal("Bog Troll", twoEdges.Boss);
        Assert.Equal(Color.FromBytes(0x5A, 0x8C, 0x46), content.BossOf(twoEdges).Body);
        var spark = content.Levels[3];
        // The level keeps null for a boss it does not name. The fallback happens in BossOf, not
        // while reading.
        Assert.Null(spark.Boss);
        Assert.Equal(content.Bosses[0], content.BossOf(spark));
        Assert.Equal(content.Fields[0], content.FieldOf(spark));
    }

    [Fact]
    public void A_level_list_without_looks_plays_the_default_boss_on_the_default_field()
    {
        // Neither looks nor "tutorial" are given, so a level needs just these four entries.
        var levels = """{ "levels": [ { "name": "Plain", "bossHp": 10, "warriorAmount": 2, "pieces": "0010" } ] }""";
        File.WriteAllText(Path.Combine(folder, "levels.json"), levels);
        var content = GameContent.Load(folder);
        // The lists are not left empty: each holds the one default, which gives the fallback to
        // the first entry something to return.
        Assert.Equal([BossLook.Default], content.Bosses);
        Assert.Equal([FieldLook.Default], content.Fields);
        Assert.Equal(BossLook.Default, content.BossOf(content.Levels[0]));
    }

    /// <summary>
    /// Looks, like levels, are numbered from 1 in messages, and an unknown entry is reported
    /// without the look's name. "plum ogre" clashes with "Plum Ogre" because names are compared in
    /// any case. That edit also takes away the "Bog Troll" that level 3 asks for, yet one line is
    /// expected: a fault in the lists must not set off further complaints about the levels.
    /// </summary>
    [Theory]
    [InlineData("\"boss\": \"Bog Troll\"", "\"boss\": \"Bog Trol\"", "Two Edges", "levels.json: level 3 (\"Two Edges\"): the boss \"Bog Trol\" is not in the \"bosses\" list (\"Plum Ogre\", ")]
    [InlineData("\"field\": \"Meadow\"    }", "\"field\": \"Moon\" }", "Two Edges", "levels.json: level 3 (\"Two Edges\"): the field \"Moon\" is not in the \"fields\" list (\"Meadow\", ")]
    [InlineData("\"field\": \"Meadow\"    }", "\"field\": 3 }", "Two Edges", "levels.json: level 3 (\"Two Edges\"): \"field\" must be text, not 3")]
    [InlineData("\"body\": \"#5A8C46\"", "\"body\": \"green\"", "Bog Troll", "levels.json: boss 2 (\"Bog Troll\"): \"body\" must be a colour written #RRGGBB (such as #7A3C96), not \"green\"")]
    [InlineData("\"body\": \"#5A8C46\", ", "", "Bog Troll", "levels.json: boss 2 (\"Bog Troll\"): \"body\" is missing")]
    [InlineData("\"size\": 0.9", "\"size\": 3", "Bog Troll", "levels.json: boss 2 (\"Bog Troll\"): \"size\" must be from 0.7 to 1.4, not 3")]
    [InlineData("\"horns\": 1", "\"horns\": 9", "Bog Troll", "levels.json: boss 2 (\"Bog Troll\"): \"horns\" must be from 0 to 4, not 9")]
    [InlineData("\"horns\": 1", "\"horns\": 1, \"wings\": 2", "Bog Troll", "levels.json: boss 2: unknown entry \"wings\"")]
    [InlineData("\"name\": \"Bog Troll\"", "\"name\": \"plum ogre\"", "Bog Troll", "levels.json: boss 2 (\"plum ogre\"): the name is already taken by an earlier boss")]
    [InlineData("\"props\": \"swamp\"", "\"props\": \"lava\"", "Swamp", "levels.json: field 6 (\"Swamp\"): \"props\" must be one of meadow, desert, snow, cave, swamp, none, not \"lava\"")]
    [InlineData("\"light\": 0.55", "\"light\": 0", "\"Cave\"", "levels.json: field 5 (\"Cave\"): \"light\" must be from 0.3 to 1.3, not 0")]
    [InlineData("\"sky\": \"#6E6478\"", "\"sky\": \"#6E647\"", "\"Cave\"", "levels.json: field 5 (\"Cave\"): \"sky\" must be a colour written #RRGGBB")]
    public void A_bad_look_or_a_name_the_lists_lack_is_refused_in_one_line(string from, string to, string onLine, string expected)
    {
        Replace(from, to, onLine);
        var line = Assert.Single(Assert.Throws<ContentException>(() => GameContent.Load(folder)).Message.Split('\n'));
        // Only the start is compared, so the list of known names that ends some messages can grow
        // without a change here.
        Assert.StartsWith(expected, line, StringComparison.Ordinal);
    }

    [Fact]
    public void Looks_given_in_memory_are_checked_like_the_files()
    {
        var content = GameContent.Load(ContentFolder.Locate());
        // The copy changes the boss name alone; the shipped level and the lists stay valid, so the
        // unknown name is the one thing to refuse.
        var level = content.Levels[0] with { Boss = "Nobody" };
        var error = Assert.Throws<ContentException>(() => GameContent.FromData([level], content.Pieces, content.Tuning, bosses: content.Bosses, fields: content.Fields));
        // The message still names levels.json although no file was read for this call.
        Assert.StartsWith("levels.json: level 1 (\"First Blade\"): the boss \"Nobody\" is not in the \"bosses\" list", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Changes the first occurrence on the first line that holds both texts. Each level, boss and
    /// field therefore has to keep its name and entries on one line of the file.
    /// </summary>
    private void Replace(string from, string to, string onLine)
    {
        var path = Path.Combine(folder, "levels.json");
        var lines = File.ReadAllLines(path);
        var at = Array.FindIndex(lines, l => l.Contains(from, StringComparison.Ordinal) && l.Contains(onLine, StringComparison.Ordinal));
        // Fails with the text that was sought when the shipped file no longer holds it.
        Assert.True(at >= 0, $"no line holds {from}");
        var column = lines[at].IndexOf(from, StringComparison.Ordinal);
        lines[at] = lines[at][..column] + to + lines[at][(column + from.Length)..];
        File.WriteAllLines(path, lines);
    }
}
