namespace Corvane.Engine.Collections;

/// <summary>
/// The one guarded walk: visits the first slots of an array of items, passing over holes, with one guard around
/// the whole walk, so nothing is paid for it while nothing fails. A throw goes to the step's
/// <see cref="IWalkStep.Fault"/> with its item and the walk resumes with the next slot. Kept out of the generic
/// list, so its code is compiled for each step alone and never shared between lists of different items.
/// </summary>
internal static class GuardedWalk
{
    /// <summary>Visits <c>items[0 .. count-1]</c> through <paramref name="step"/>.</summary>
    public static void Run<TStep>(object?[] items, int count, ref TStep step)
        where TStep : struct, IWalkStep
    {
        var i = 0;
        while (true)
        {
            try
            {
                // Read only, so the span takes an array of any reference items as objects without a type check.
                var span = new ReadOnlySpan<object?>(items, 0, count);
                for (; i < span.Length; i++)
                {
                    var item = span[i];
                    if (item is not null)
                    {
                        step.Visit(item);
                    }
                }

                return;
            }
            catch (Exception ex)
            {
                step.Fault(items[i]!, ex);
                i++;
            }
        }
    }
}
