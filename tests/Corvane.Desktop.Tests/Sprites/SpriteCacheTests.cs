/*
 * Checks that the sprite cache paints a sprite once per name, falls back to a checkerboard for a
 * name it does not know, and limits the size it paints at. Make builds a cache on a fresh catalog,
 * with a callback that records the painted buffer it receives and hands it straight back. The
 * tests compare the length of that list before and after a Get to tell a new painting from a
 * cached one.
 */
using Corvane.Scenes.Content;
using Corvane.Desktop.Sprites;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.Rendering;

namespace Corvane.Desktop.Tests.Sprites;

public sealed class SpriteCacheTests
{
    [Fact]
    public void Registered_sprites_are_painted_up_front_and_each_name_only_once()
    {
        var (cache, painted, sink) = Make();
        var registered = new SpriteCatalog().Registered.Count;
        Assert.Equal(registered, painted.Count);
        var first = cache.Get(new Sprite(SceneSprites.Balloon.Name, 260, 120));
        // The size differs from the first request, yet the same object comes back: the name alone
        // is the key.
        Assert.Same(first, cache.Get(new Sprite(SceneSprites.Balloon.Name, 10, 10)));
        cache.Get(new Sprite("blade-axe", 64, 64));
        cache.Get(new Sprite("blade-axe", 64, 64));
        Assert.Equal(registered + 1, painted.Count);
        Assert.Equal((64, 64), (painted[^1].Width, painted[^1].Height));
        Assert.Empty(sink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void An_unknown_sprite_shows_the_checkerboard_with_one_warning_however_often_it_is_drawn()
    {
        var (cache, painted, sink) = Make();
        for (var i = 0; i < 5; i++)
        {
            cache.Get(new Sprite("mystery", 20, 20));
        }

        var warning = Assert.Single(sink.Messages(LogLevel.Warning));
        Assert.Contains("'mystery'", warning, StringComparison.Ordinal);
        Assert.Equal(SpriteArt.CheckerLight, painted[^1].GetPixel(0, 0));
        Assert.Equal(new SpriteCatalog().Registered.Count + 1, painted.Count);
    }

    [Fact]
    public void A_sprite_claiming_a_huge_size_is_painted_at_a_bounded_one()
    {
        var (cache, painted, _) = Make();
        cache.Get(new Sprite("grip-oak", 100_000, 5));
        // Only the side over the limit is cut, so the height of 5 stays.
        Assert.Equal((SpriteCache<PixelBuffer>.MaxSide, 5), (painted[^1].Width, painted[^1].Height));
    }

    private static (SpriteCache<PixelBuffer> Cache, List<PixelBuffer> Painted, CapturingLogSink Sink) Make()
    {
        var sink = new CapturingLogSink();
        var log = new Log();
        log.AddSink(sink);
        var painted = new List<PixelBuffer>();
        var cache = new SpriteCache<PixelBuffer>(new SpriteCatalog(), log, buffer =>
        {
            painted.Add(buffer);
            return buffer;
        });
        return (cache, painted, sink);
    }
}
