/*
 * Feeds 5,000 damaged sets of the three content files to GameContent.FromJson and accepts just two
 * outcomes. Mutate spoils one file of a set; if the reader takes the set, AssertPlayable checks
 * the values it gives back, and if it throws ContentException, the lines of the message are
 * checked for file name, length and wording. Any other exception escapes the loop and fails the
 * test. One seeded Random drives the choices in sequence, so a case depends on the draws made
 * before it.
 */
using System.Text;
using Corvane.Scenes.Content;

namespace Corvane.Scenes.Tests.Content;

/// <summary>Mutated content files: either content the game can play, or one clear line per problem.</summary>
public sealed class ContentFuzzTests
{
    /// <summary>
    /// The order matters: FromJson receives the bytes by position as levels, pieces, tuning.
    /// </summary>
    private static readonly string[] Files = [GameContent.LevelsFile, GameContent.PiecesFile, GameContent.TuningFile];

    /// <summary>
    /// Fragments meant to upset the reader: numbers out of range or too large, wrong kinds, stray
    /// punctuation, known entry names and broken text. The last characters above ASCII are written
    /// as single bytes, which are not valid UTF-8 on their own.
    /// </summary>
    private static readonly string[] Tokens =
    [
        "0", "-1", "1", "7", "31", "100000", "2147483648", "1e-30", "1e400", "0.5", "NaN", "\"\"", "\"x\"", "\"0010\"",
        "\"00101120\"", "null", "true", "[", "]", "{", "}", ",", ":", "\"levels\"", "\"bossHp\"", "\"warriorAmount\"",
        "\"pieces\"", "\"spriteSize\"", "\"walkSpeed\"", "\"\\ud800\"", "\"\\u0000\"", "\u00e9", "\xff", "[120, 120]", "//",
    ];

    [Fact]
    public void Five_thousand_mutated_content_sets_load_or_are_refused_in_plain_lines()
    {
        var folder = ContentFolder.Locate();
        var originals = Files.Select(f => File.ReadAllBytes(Path.Combine(folder, f))).ToArray();
        var random = new Random(4242);
        // At least 100 sets must load and, as 4,900 is the upper limit, at least 100 must be
        // refused.
        var accepted = 0;
        for (var i = 0; i < 5_000; i++)
        {
            // The clone copies just the outer array. That is enough because Mutate returns a new
            // array and leaves the original bytes alone.
            var files = (byte[][])originals.Clone();
            var target = random.Next(files.Length);
            files[target] = Mutate(files[target], random);
            GameContent content;
            try
            {
                content = GameContent.FromJson(files[0], files[1], files[2]);
            }
            catch (ContentException ex)
            {
                Assert.False(ex.Message.Length > 4000, ex.Message);
                foreach (var line in ex.Message.Split('\n'))
                {
                    Assert.True(Files.Any(f => line.StartsWith(f + ": ", StringComparison.Ordinal)), $"case {i}: {line} IN {ex.Message}");
                    Assert.True(line.Length < 400, $"case {i}: a line of {line.Length} characters");
                    // A .NET type name must not leak into the text, nor a generic one such as
                    // List`1[...], which the next pattern catches.
                    Assert.DoesNotContain("System.", line, StringComparison.Ordinal);
                    Assert.DoesNotMatch(@"`\d+\[", line);
                }

                continue;
            }

            accepted++;
            AssertPlayable(content, i);
        }

        // The mutations must reach both sides of the reader to mean anything.
        Assert.InRange(accepted, 100, 4_900);
    }

    private static void AssertPlayable(GameContent content, int i)
    {
        Assert.InRange(content.Levels.Count, 1, GameContent.MaxLevels);
        foreach (var level in content.Levels)
        {
            Assert.InRange(level.BossHp, 1, GameContent.MaxBossHp);
            Assert.InRange(level.WarriorAmount, 1, GameContent.MaxWarriors);
            // A piece takes two digits, so the limits on the number of pieces are doubled for the
            // length of the string.
            Assert.InRange(level.Pieces.Length, 2 * GameContent.MinPieces, 2 * GameContent.MaxPieces);
            Assert.InRange(level.Name.Length, 1, GameContent.MaxNameLength);
        }

        var t = content.Tuning;
        foreach (var speed in new[] { t.WalkSpeed, t.RunSpeed })
        {
            Assert.InRange(speed, 0.5f, 50f);
        }

        Assert.InRange(t.AttackCountdown, 0.5f, 60f);
        Assert.InRange(t.StrikeInterval, 0.1f, 10f);
        Assert.True(content.Pieces.Grip.All(s => s.Width is >= GameContent.MinSpriteSize and <= GameContent.MaxSpriteSize), $"case {i}");
    }

    /// <summary>
    /// Latin-1 maps each byte to one character and back, so the edits work on raw bytes and can
    /// leave invalid UTF-8 behind.
    /// </summary>
    private static byte[] Mutate(byte[] original, Random random)
    {
        var text = new StringBuilder(Encoding.Latin1.GetString(original));
        // The upper bound is exclusive: one to three edits. The loop also stops once the text is
        // empty, as there is no character left to pick.
        var mutations = random.Next(1, 4);
        for (var m = 0; m < mutations && text.Length > 0; m++)
        {
            var at = random.Next(text.Length);
            switch (random.Next(4))
            {
                case 0:
                    // Replace a number or a word with a token: the most common way to reach the range checks.
                    var end = at;
                    // The run starts at the picked character, not at the start of the word:
                    // picking the 2 in 120 keeps the 1, and the token 7 makes it 17. On
                    // punctuation nothing is removed and the token is just inserted.
                    while (end < text.Length && (char.IsLetterOrDigit(text[end]) || text[end] is '.' or '-'))
                    {
                        end++;
                    }

                    text.Remove(at, end - at).Insert(at, Tokens[random.Next(Tokens.Length)]);
                    break;
                case 1:
                    text.Insert(at, Tokens[random.Next(Tokens.Length)]);
                    break;
                case 2:
                    // Cuts one to three characters, fewer when the end of the text is nearer.
                    text.Remove(at, Math.Min(random.Next(1, 4), text.Length - at));
                    break;
                default:
                    text[at] = (char)random.Next(0, 256);
                    break;
            }
        }

        return Encoding.Latin1.GetBytes(text.ToString());
    }
}
