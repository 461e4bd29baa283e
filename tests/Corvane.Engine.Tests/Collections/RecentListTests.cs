/*
 * Tests a list of fixed capacity that drops its oldest item when a new one comes in full, and
 * reads from oldest to newest.
 */
using Corvane.Engine.Collections;

namespace Corvane.Engine.Tests.Collections;

public sealed class RecentListTests
{
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(2, new[] { 1, 2 })]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(4, new[] { 2, 3, 4 })]
    [InlineData(8, new[] { 6, 7, 8 })]
    public void Keeps_the_latest_items_oldest_first(int added, int[] kept)
    {
        // With room for three, adding 1 to 8 goes round more than twice and leaves 6, 7, 8.
        var list = new RecentList<int>(3);
        for (var i = 1; i <= added; i++)
        {
            list.Add(i);
        }

        Assert.Equal(kept, list);
        Assert.Equal(kept.Length, list.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[list.Count]);
    }

    [Fact]
    public void After_a_clear_it_fills_from_the_start_again()
    {
        var list = new RecentList<int>(2);
        // Three items in a list of two, so its start has moved on before the clear.
        foreach (var i in new[] { 1, 2, 3 })
        {
            list.Add(i);
        }

        list.Clear();
        list.Add(9);

        Assert.Equal(new[] { 9 }, list);
    }
}
