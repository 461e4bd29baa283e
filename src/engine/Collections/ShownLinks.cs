namespace Corvane.Engine.Collections;

/// <summary>
/// Which slots of a <see cref="DeferredList{T}"/> its walks pass over: for each slot k, the first slot at or after k
/// that is shown (the slot past the last filled one counts as shown), so a walk goes from one shown slot straight to
/// the next. It also keeps the marks a commit moves with the items, and the arrays a growing list replaced while a
/// walk read them, which hides and shows write too, so that walker sees them. A value kept inside its list, so a walk
/// finds the links as directly as the list's own slots; the default value is a list with nothing ever hidden.
/// </summary>
internal struct ShownLinks
{
    private List<int[]>? walked;

    /// <summary>Links for a list of <paramref name="capacity"/> slots, the first <paramref name="count"/> filled, all shown.</summary>
    public ShownLinks(int capacity, int count)
    {
        Next = new int[capacity + 1];
        Marks = new int[capacity + 1];
        for (var k = 0; k <= count; k++)
        {
            Next[k] = k;
        }
    }

    /// <summary>For each slot, the first shown slot at or after it; what a walk follows. Replaced when the list grows.</summary>
    public int[]? Next { get; private set; }

    /// <summary>Room for the hidden marks of a merge.</summary>
    public int[]? Marks { get; private set; }

    /// <summary>Whether anything was ever hidden, so the links are kept.</summary>
    public readonly bool InUse => Next is not null;

    /// <summary>Whether <paramref name="slot"/> is hidden.</summary>
    public readonly bool IsHidden(int slot) => Next![slot] != slot;

    /// <summary>Hides <paramref name="slot"/>, for the walks under way too; one already hidden stays so.</summary>
    public readonly void Hide(int slot)
    {
        if (Next![slot] != slot)
        {
            return;
        }

        Hide(Next, slot);
        if (walked is not null)
        {
            foreach (var links in walked)
            {
                Hide(links, slot);
            }
        }
    }

    /// <summary>Shows a hidden <paramref name="slot"/> again, for the walks under way too; false when it was not hidden.</summary>
    public readonly bool Show(int slot)
    {
        if (Next![slot] == slot)
        {
            return false;
        }

        Show(Next, slot);
        if (walked is not null)
        {
            foreach (var links in walked)
            {
                Show(links, slot);
            }
        }

        return true;
    }

    /// <summary>Shows every slot again, for the walks under way too.</summary>
    public readonly void ShowAll()
    {
        ShowEvery(Next!);
        if (walked is not null)
        {
            foreach (var links in walked)
            {
                ShowEvery(links);
            }
        }
    }

    private static void ShowEvery(int[] next)
    {
        for (var k = 0; k < next.Length; k++)
        {
            next[k] = k;
        }
    }

    /// <summary>An item was appended in <paramref name="slot"/>, shown: hidden slots at the end, which led to it, still do.</summary>
    public readonly void Appended(int slot) => Next![slot + 1] = slot + 1;

    /// <summary>
    /// Makes room for <paramref name="capacity"/> slots, <paramref name="count"/> of them filled. A walker holding the
    /// old array (<paramref name="walking"/>) keeps reading it: hides and shows go on writing it until the walks end.
    /// </summary>
    public void Grow(int capacity, int count, bool walking)
    {
        if (walking)
        {
            (walked ??= new()).Add(Next!);
        }

        var grown = new int[capacity + 1];
        Array.Copy(Next!, grown, count + 1);
        Next = grown;
        Marks = new int[capacity + 1];
    }

    /// <summary>No walk is under way any more, so no walker holds an old array.</summary>
    public readonly void WalksEnded() => walked?.Clear();

    /// <summary>Writes each of the first <paramref name="count"/> slots' hidden state into <paramref name="marks"/> (-1 hidden, else the slot), so items can move with their marks; <paramref name="marks"/> may be <paramref name="links"/> itself.</summary>
    public static void MarkHidden(int[] links, int[] marks, int count)
    {
        for (var k = 0; k < count; k++)
        {
            marks[k] = links[k] == k ? k : -1;
        }
    }

    /// <summary>Turns the marks of the first <paramref name="count"/> slots back into links to the next shown slot.</summary>
    public static void LinkShown(int[] marks, int count)
    {
        marks[count] = count;
        for (var k = count - 1; k >= 0; k--)
        {
            marks[k] = marks[k] < 0 ? marks[k + 1] : k;
        }
    }

    // The shown slots before slot, up to the one shown before it, led to slot: they now lead where slot led.
    private static void Hide(int[] next, int slot)
    {
        var after = next[slot + 1];
        for (var k = slot; k >= 0 && next[k] == slot; k--)
        {
            next[k] = after;
        }
    }

    // The hidden slots right before slot, and slot itself, led past it: they now lead to it.
    private static void Show(int[] next, int slot)
    {
        for (var k = slot; k >= 0 && next[k] > slot; k--)
        {
            next[k] = slot;
        }
    }
}
