using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Corvane.Engine.Collections;

/// <summary>
/// The one guarded walk: visits the first slots of an array of items, passing over holes, with one guard around
/// the whole walk, so nothing is paid for it while nothing fails. A throw goes to the step's
/// <see cref="IWalkStep.Fault"/> with its item and the walk resumes with the next slot. Kept out of the generic
/// list, so its code is compiled for each step alone and never shared between lists of different items.
/// </summary>
internal static class GuardedWalk
{
    /// <summary>Visits <c>items[0 .. count-1]</c> through <paramref name="step"/>, writing the slot being visited to <paramref name="visiting"/>.</summary>
    public static void Run<TStep>(object?[] items, int count, ref TStep step, ref int visiting)
        where TStep : struct, IWalkStep
    {
        // The slot being visited is written down before each visit, so the handler knows which item threw (and the
        // list how far the walk has come); the loop itself counts in a register (a counter the handler read would be
        // kept in memory and reloaded each turn).
        visiting = 0;
        var from = 0;
        while (true)
        {
            try
            {
                // Read only, so the span takes an array of any reference items as objects without a type check.
                var span = new ReadOnlySpan<object?>(items, 0, count);
                for (var i = from; (uint)i < (uint)span.Length; i++)
                {
                    var item = span[i];
                    if (item is not null)
                    {
                        visiting = i;
                        step.Visit(item);
                    }
                }

                return;
            }
            catch (Exception ex)
            {
                step.Fault(items[visiting]!, ex);
                from = visiting + 1;
            }
        }
    }

    /// <summary>
    /// Visits the shown items among <c>items[0 .. count-1]</c>: <paramref name="next"/> gives for each slot the first
    /// shown slot at or after it (slot count itself counts as shown), so hidden slots are never read. Read at every
    /// turn, so a slot shown or hidden during the walk is seen when the walk gets there. The slot being visited is
    /// written to <paramref name="visiting"/>, where the list can tell how far the walk has come.
    /// </summary>
    public static void Run<TStep>(object?[] items, int[] next, int count, ref TStep step, ref int visiting)
        where TStep : struct, IWalkStep
    {
        visiting = 0;
        var from = 0;
        while (true)
        {
            try
            {
                var span = new ReadOnlySpan<object?>(items, 0, count);
                // The list keeps a link for every slot up to count, so the links are read unchecked.
                ref var link = ref MemoryMarshal.GetArrayDataReference(next);
                for (var i = Unsafe.Add(ref link, from); (uint)i < (uint)span.Length; i = Unsafe.Add(ref link, i + 1))
                {
                    var item = span[i];
                    if (item is not null)
                    {
                        visiting = i;
                        step.Visit(item);
                    }
                }

                return;
            }
            catch (Exception ex)
            {
                step.Fault(items[visiting]!, ex);
                from = visiting + 1;
            }
        }
    }
}
