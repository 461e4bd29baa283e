namespace Corvane.Engine.Animation;

/// <summary>
/// The parameter names of one controller, each with its slot: every animator playing the controller keeps only its
/// values, one per slot, and shares the names. A name first written during play gets the next slot.
/// </summary>
internal sealed class ParameterNames
{
    private readonly Dictionary<string, int> slots = new(StringComparer.Ordinal);
    private readonly List<string> names = new();

    /// <summary>Number of names, so the next slot.</summary>
    public int Count => names.Count;

    /// <summary>The name in <paramref name="slot"/>.</summary>
    public string this[int slot] => names[slot];

    /// <summary>The slot of <paramref name="name"/>, given one if it has none yet.</summary>
    public int SlotOf(string name)
    {
        if (!slots.TryGetValue(name, out var slot))
        {
            slot = names.Count;
            names.Add(name);
            slots[name] = slot;
        }

        return slot;
    }

    /// <summary>The slot of <paramref name="name"/>, if it has one.</summary>
    public bool TryGetSlot(string name, out int slot) => slots.TryGetValue(name, out slot);
}
