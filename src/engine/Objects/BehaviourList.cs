namespace Corvane.Engine.Objects;

/// <summary>
/// The behaviours of one frame step, kept in execution order. Additions wait until the next commit and
/// removals leave a hole until then, so the list can change while it is being walked.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> items = new();
    private readonly List<Behaviour> pending = new();
    private bool hasHoles;

    public int Count => items.Count;

    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour behaviour)
    {
        pending.Add(behaviour);
        // Room is made now, while the object is being made, so the commit during a later frame never grows the list.
        items.EnsureCapacity(items.Count + pending.Count);
    }

    public void Remove(Behaviour behaviour)
    {
        if (pending.Remove(behaviour))
        {
            return;
        }

        var index = items.IndexOf(behaviour);
        if (index >= 0)
        {
            items[index] = null;
            hasHoles = true;
        }
    }

    /// <summary>Fills holes and inserts the pending behaviours in order; call only while nobody walks the list.</summary>
    public void Commit()
    {
        if (hasHoles)
        {
            items.RemoveAll(static b => b is null);
            hasHoles = false;
        }

        foreach (var behaviour in pending)
        {
            items.Insert(InsertionPoint(behaviour), behaviour);
        }

        pending.Clear();
    }

    private int InsertionPoint(Behaviour behaviour)
    {
        // After every item that runs before or together with it: stable by order, then by creation.
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            var other = items[mid]!;
            var before = other.Traits.Order < behaviour.Traits.Order
                || (other.Traits.Order == behaviour.Traits.Order && other.Sequence <= behaviour.Sequence);
            if (before)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }
}
