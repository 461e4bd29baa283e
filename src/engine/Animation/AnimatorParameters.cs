namespace Corvane.Engine.Animation;

/// <summary>
/// An animator's parameter values. The names are the controller's, shared by every animator playing it; the table
/// keeps one value of each kind per name, sized when the controller is given, so the first parameter written during
/// play finds its room ready. Without a controller the table names its parameters itself. Held by value inside the
/// animator, so reading it costs no extra hop.
/// </summary>
internal struct AnimatorParameters
{
    private ParameterNames? names;
    private ParameterValues[] values;

    public AnimatorParameters()
    {
        values = [];
    }

    /// <summary>How many triggers are set.</summary>
    public int TriggersSet { get; private set; }

    /// <summary>Sets a trigger; it stays set until reset.</summary>
    public void SetTrigger(string name)
    {
        ref var value = ref ValueOf(name);
        if (!value.Trigger)
        {
            value.Trigger = true;
            TriggersSet++;
        }
    }

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name)
    {
        var slot = Find(name);
        if (slot >= 0 && values[slot].Trigger)
        {
            values[slot].Trigger = false;
            TriggersSet--;
        }
    }

    /// <summary>The values of a parameter, each its kind's default when never written.</summary>
    public readonly ParameterValues Read(string name)
    {
        var slot = Find(name);
        return slot >= 0 ? values[slot] : default;
    }

    /// <summary>The values of a parameter, named now if it had no name yet; room is made for every name the controller has.</summary>
    public ref ParameterValues ValueOf(string name)
    {
        var slot = (names ??= new ParameterNames()).SlotOf(name);
        if (slot >= values.Length)
        {
            Array.Resize(ref values, names.Count);
        }

        return ref values[slot];
    }

    /// <summary>Whether the values are kept by the names of <paramref name="owner"/>, so by the slots its transitions know.</summary>
    public readonly bool NamesOf(AnimatorController owner) => ReferenceEquals(names, owner.Parameters);

    // A slot of -1 is a transition that waits on no trigger.
    public readonly bool TriggerUnset(int slot) => slot >= 0 && !(slot < values.Length && values[slot].Trigger);

    /// <summary>The condition tested on the value in the parameter's slot, as <see cref="AnimatorCondition.IsMet"/> finds it by name.</summary>
    public readonly bool Meets(in AnimatorCondition condition, int slot)
    {
        var value = slot < values.Length ? values[slot] : default;
        return condition.Mode switch
        {
            AnimatorConditionMode.Trigger => value.Trigger,
            AnimatorConditionMode.BoolEquals => value.Bool == condition.BoolValue,
            AnimatorConditionMode.IntGreater => value.Int > condition.IntThreshold,
            AnimatorConditionMode.IntLess => value.Int < condition.IntThreshold,
            AnimatorConditionMode.IntEquals => value.Int == condition.IntThreshold,
            AnimatorConditionMode.IntNotEquals => value.Int != condition.IntThreshold,
            AnimatorConditionMode.FloatGreater => value.Float > condition.FloatThreshold,
            AnimatorConditionMode.FloatLess => value.Float < condition.FloatThreshold,
            _ => false,
        };
    }

    /// <summary>Unsets every value, keeping the names and the room.</summary>
    public void Clear()
    {
        Array.Clear(values);
        TriggersSet = 0;
    }

    /// <summary>Takes the names of another controller (or of this table alone, with none), keeping every value by name.</summary>
    public void Rename(ParameterNames? next)
    {
        if (ReferenceEquals(next, names) && next is not null)
        {
            return;
        }

        var previous = names;
        var old = values;
        names = next;
        values = next is null ? [] : new ParameterValues[next.Count];
        if (previous is null)
        {
            return;
        }

        for (var i = 0; i < old.Length; i++)
        {
            if (!old[i].Equals(default(ParameterValues)))
            {
                ValueOf(previous[i]) = old[i];
            }
        }
    }

    // The slot of a parameter this table has room for, or -1: one never written reads as its kind's default.
    private readonly int Find(string name) =>
        names is not null && names.TryGetSlot(name, out var slot) && slot < values.Length ? slot : -1;
}
