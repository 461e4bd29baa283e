using Corvane.Desktop.Window;
using Corvane.Scenes;
using Corvane.Scenes.Content;

namespace Corvane.Desktop.Tests.Window;

/// <summary>The window's guest collects the garbage once each time a new level comes on screen, and never mid-level.</summary>
public sealed class LevelChangeCollectionTests
{
    [Fact]
    public void A_collection_follows_each_new_level_on_screen_and_none_the_frames_between()
    {
        var game = GameSession.Create(GameContent.Load(ContentFolder.Locate()), new GameSessionOptions { IsDevelopmentBuild = false });
        // The staged win is dismissed as soon as its panel shows, so the next level follows within seconds.
        var guest = new GameGuest(game) { Scene = "fade" };
        var levels = new List<object>();
        var collectionsAt = new List<int>();
        for (var frame = 1; frame <= 1200 && levels.Count < 2; frame++)
        {
            guest.Step(frame, 1f / 60f);
            guest.Shown(frame);
            if (game.LiveLevel is { } level && (levels.Count == 0 || !ReferenceEquals(levels[^1], level)))
            {
                levels.Add(level);
                collectionsAt.Add(guest.Collections);
            }
        }

        Assert.Equal(2, levels.Count);
        // One collection when the first level showed, one more when the second did: none on the frames of play between.
        Assert.Equal([1, 2], collectionsAt);
        for (var frame = 1201; frame <= 1320; frame++)
        {
            guest.Step(frame, 1f / 60f);
            guest.Shown(frame);
        }

        Assert.Equal(2, guest.Collections);
    }
}
