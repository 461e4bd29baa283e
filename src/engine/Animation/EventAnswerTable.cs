using Corvane.Engine.Channels;

namespace Corvane.Engine.Animation;

/// <summary>
/// An animator's answers to its animation events: one answer list per event name, found by a short walk, so an event
/// without answers costs that walk. Held by value inside the animator.
/// </summary>
internal struct EventAnswerTable
{
    private EventAnswers[] lists;
    private int count;

    public EventAnswerTable()
    {
        lists = [];
    }

    /// <summary>The answers to <paramref name="eventName"/>, made when it has none yet.</summary>
    public AnswerSet<Action> For(string eventName)
    {
        var answers = Find(eventName);
        if (answers is null)
        {
            answers = new AnswerSet<Action>();
            if (count == lists.Length)
            {
                Array.Resize(ref lists, Math.Max(1, lists.Length * 2));
            }

            lists[count++] = new EventAnswers(eventName, answers);
        }

        return answers;
    }

    /// <summary>The answers to <paramref name="eventName"/>, or null when nothing answers it.</summary>
    public readonly AnswerSet<Action>? Find(string eventName)
    {
        // Clips and bindings name their events with the same literals, so a reference test mostly settles it.
        var list = lists;
        for (var i = 0; i < count; i++)
        {
            if (ReferenceEquals(list[i].Name, eventName) || string.Equals(list[i].Name, eventName, StringComparison.Ordinal))
            {
                return list[i].Answers;
            }
        }

        return null;
    }

    /// <summary>Ends every answer of every event; the events keep their lists.</summary>
    public readonly void EndAll()
    {
        for (var i = 0; i < count; i++)
        {
            lists[i].Answers.Clear();
        }
    }
}
