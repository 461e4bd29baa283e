/*
 * Tests a list that takes additions at its end and puts them in order at a commit. Between commits
 * the new items form a run behind the sorted body; Commit sorts that run if needed and merges it,
 * keeping equal keys in the order they were added. A walk holds back both merging and the removal
 * of gone items until it has ended and the list is committed again.
 */
using Corvane.Engine.Collections;

namespace Corvane.Engine.Tests.Collections;

public sealed class DeferredListTests
{
    [Fact]
    public void Items_added_out_of_order_are_merged_into_place_at_the_commit()
    {
        var list = new DeferredList<Item>(static i => i.Key);
        foreach (var key in new[] { 10, 20, 30 })
        {
            list.Add(new Item(key));
        }

        list.Commit();
        foreach (var key in new[] { 25, 5, 35, 15 })
        {
            list.Add(new Item(key));
        }

        // Before the commit the new items can already be read, behind the body and in the order
        // they were added.
        Assert.Equal([10, 20, 30, 25, 5, 35, 15], Keys(list));
        list.Commit();
        Assert.Equal([5, 10, 15, 20, 25, 30, 35], Keys(list));
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(40, 3)]
    [InlineData(300, 4)]
    public void Items_of_equal_order_keep_the_order_they_were_added_in(int added, int orders)
    {
        // Many equal values: the added run is sorted and merged with the body without reordering equals.
        var random = new Corvane.Engine.Timing.RandomSource(added);
        var list = new DeferredList<Item>(static i => i.Key);
        var all = new List<Item>();
        // Half as many items are committed first, so the second commit has a body to merge with:
        // 1, 20 and 150 items for the three rows.
        for (var i = 0; i < added / 2; i++)
        {
            var item = new Item(random.Range(0, orders)) { Id = all.Count };
            list.Add(item);
            all.Add(item);
        }

        list.Commit();
        for (var i = 0; i < added; i++)
        {
            var item = new Item(random.Range(0, orders)) { Id = all.Count };
            list.Add(item);
            all.Add(item);
        }

        list.Commit();

        // OrderBy is a stable sort, so its result is the order a stable merge must reach.
        var expected = all.OrderBy(i => i.Key).Select(i => i.Id).ToList();
        Assert.Equal(expected, Enumerable.Range(0, list.Count).Select(i => list[i]!.Id).ToList());
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, 6)]
    [InlineData(new[] { 5, 5, 6, 9, 9, 9 }, 6)]
    public void A_commit_of_items_added_in_order_reads_their_order_only_as_they_were_added(int[] keys, int reads)
    {
        // A level's thousands of new behaviours are long out of the cache by the commit: their order is read as each
        // is added, and the commit reads only the two items where the added run meets the body.
        var read = 0;
        var list = new DeferredList<Item>(i =>
        {
            read++;
            return i.Key;
        });
        list.Add(new Item(0));
        list.Commit();
        // Leaves out the reads made for the body item, so that the count covers the run alone.
        read = 0;
        foreach (var key in keys)
        {
            list.Add(new Item(key));
        }

        list.Commit();

        Assert.Equal(keys.Prepend(0), Keys(list));
        // Six reads while adding and two where run and body meet make 8 in both rows. The second
        // row shows that equal neighbours count as in order.
        Assert.Equal(reads + 2, read);
    }

    [Fact]
    public void Items_added_in_order_then_out_of_it_are_sorted_even_with_the_head_of_the_run_dropped()
    {
        var list = new DeferredList<Item>(static i => i.Key);
        foreach (var key in new[] { 1, 2, 3, 0 })
        {
            list.Add(new Item(key));
        }

        // Takes away the 1 before any commit and leaves 2, 3, 0. The list must still know that the
        // run is out of order, or the commit would leave the 0 last.
        list.DropFirst(1);
        list.Commit();
        Assert.Equal([0, 2, 3], Keys(list));
    }

    [Fact]
    public void A_walk_sees_neither_additions_nor_compaction_until_it_ends()
    {
        var list = new DeferredList<Item>(isGone: static i => i.Gone);
        var first = new Item(1);
        list.Add(first);
        list.Add(new Item(2));
        list.Commit();

        // Between BeginWalk and EndWalk the commit must not move anything: the item marked gone
        // stays at index 0. The commit after EndWalk then drops item 1 and takes in item 3.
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

        /// <summary>
        /// The place in the order of adding, which tells items with equal keys apart.
        /// </summary>
        public int Id { get; init; }
    }
}
