using Corvane.Engine.Collections;

namespace Corvane.Engine.Tests.Collections;

public sealed class DeferredListTests
{
    [Fact]
    public void Items_added_out_of_order_are_merged_into_place_at_the_commit()
    {
        var list = new DeferredList<Item>(static (a, b) => a.Key.CompareTo(b.Key));
        foreach (var key in new[] { 10, 20, 30 })
        {
            list.Add(new Item(key));
        }

        list.Commit();
        foreach (var key in new[] { 25, 5, 35, 15 })
        {
            list.Add(new Item(key));
        }

        Assert.Equal([10, 20, 30, 25, 5, 35, 15], Keys(list));
        list.Commit();
        Assert.Equal([5, 10, 15, 20, 25, 30, 35], Keys(list));
    }

    [Fact]
    public void A_walk_sees_neither_additions_nor_compaction_until_it_ends()
    {
        var list = new DeferredList<Item>(isGone: static i => i.Gone);
        var first = new Item(1);
        list.Add(first);
        list.Add(new Item(2));
        list.Commit();

        list.BeginWalk();
        var count = list.Count;
        first.Gone = true;
        list.MarkGone();
        list.Add(new Item(3));
        list.Commit();
        Assert.Equal(2, count);
        Assert.Same(first, list[0]);
        list.EndWalk();

        list.Commit();
        Assert.Equal([2, 3], Keys(list));
        list.DropFirst(1);
        Assert.Equal([3], Keys(list));
    }

    private static List<int> Keys(DeferredList<Item> list)
    {
        var keys = new List<int>();
        for (var i = 0; i < list.Count; i++)
        {
            keys.Add(list[i]!.Key);
        }

        return keys;
    }

    private sealed class Item(int key)
    {
        public int Key { get; } = key;

        public bool Gone { get; set; }
    }
}
