using Corvane.Desktop.Content;
using Corvane.Scenes;
using Corvane.Scenes.Content;

namespace Corvane.Desktop.Tests.Content;

/// <summary>Live content: edits to a copy of the content folder reach a running game at its next level.</summary>
public sealed class ContentWatchTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("corvane-watch-").FullName;

    public ContentWatchTests()
    {
        foreach (var file in Directory.GetFiles(ContentFolder.Locate(), "*.json"))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void An_edit_to_a_boss_shows_in_the_next_level_and_a_bad_edit_keeps_the_last_good_content()
    {
        var content = GameContent.Load(folder);
        var game = GameSession.Create(content, new GameSessionOptions { IsDevelopmentBuild = false });
        var watch = new ContentWatch(folder, content);
        game.PlayLevel(2);
        Run(game, watch, 2f);
        Assert.Equal(content.Levels[2].BossHp, game.Channels.Battle.BossHitPoints.Value);

        // A good edit: the level being played keeps its boss, the next start of a level brings the new one.
        Edit("\"bossHp\": 56,", "\"bossHp\": 777,");
        Run(game, watch, 1f);
        Assert.Equal(content.Levels[2].BossHp, game.Channels.Battle.BossHitPoints.Value);
        Assert.Empty(watch.Problems);
        game.PlayLevel(3);
        Run(game, watch, 3f);
        Assert.Equal(777, game.Channels.Battle.BossHitPoints.Value);
        Assert.Equal(string.Empty, game.Notice.Text);

        // A bad edit: validate's line shows over the game, and the next level is still the last good one.
        Edit("\"bossHp\": 777,", "\"bossHp\": 0,");
        Run(game, watch, 1f);
        var problem = Assert.Single(watch.Problems);
        Assert.Equal("levels.json: level 4 (\"Spark of Fire\"): \"bossHp\" must be from 1 to 10000, not 0", problem);
        var shown = game.Notice.Text.Replace("\n  ", " ", StringComparison.Ordinal);
        Assert.StartsWith(ContentWatch.ProblemTitle, shown, StringComparison.Ordinal);
        Assert.Contains("\"bossHp\" must be from 1 to 10000, not 0", shown, StringComparison.Ordinal);
        game.PlayLevel(3);
        Run(game, watch, 3f);
        Assert.Equal(777, game.Channels.Battle.BossHitPoints.Value);

        // Fixed again: the notice goes.
        Edit("\"bossHp\": 0,", "\"bossHp\": 60,");
        Run(game, watch, 1f);
        Assert.Empty(watch.Problems);
        Assert.Equal(string.Empty, game.Notice.Text);
    }

    [Fact]
    public void Pieces_the_running_game_lacks_are_refused_and_piece_edits_wait_for_the_next_start()
    {
        var content = GameContent.Load(folder);
        var game = GameSession.Create(content, new GameSessionOptions { IsDevelopmentBuild = false });
        var watch = new ContentWatch(folder, content);
        var pieces = Path.Combine(folder, GameContent.PiecesFile);
        File.WriteAllText(pieces, File.ReadAllText(pieces).Replace("\"grip-crystal\"]", "\"grip-crystal\", \"grip-oak\"]", StringComparison.Ordinal));
        Run(game, watch, 1f);
        Assert.Empty(watch.Problems);
        Assert.Equal("content: pieces.json changed; the game reads them when it starts again", watch.Note);

        Edit("\"pieces\": \"0010\",", "\"pieces\": \"0510\",");
        Run(game, watch, 1f);
        Assert.StartsWith("levels.json: level 1 (\"First Blade\"): the pieces code \"0510\" asks for grip 5, but there are only 5 grip sprites", Assert.Single(watch.Problems), StringComparison.Ordinal);
    }

    private static void Run(GameSession game, ContentWatch watch, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            watch.Poll(1f / 60f, game);
            game.Step(1f / 60f);
        }
    }

    private void Edit(string from, string to)
    {
        var path = Path.Combine(folder, GameContent.LevelsFile);
        var text = File.ReadAllText(path);
        Assert.Contains(from, text, StringComparison.Ordinal);
        var at = text.IndexOf(from, StringComparison.Ordinal);
        File.WriteAllText(path, text[..at] + to + text[(at + from.Length)..]);
        // Another length or a later time: the watch sees every edit, even two within one tick of the file clock.
        File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path).AddSeconds(1));
    }
}
