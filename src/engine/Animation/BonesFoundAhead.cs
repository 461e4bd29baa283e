using Corvane.Engine.Collections;
using Corvane.Engine.Objects;

namespace Corvane.Engine.Animation;

/// <summary>
/// The bones an animator's pose looked for before their first ask (see <see cref="BonePose.FindAhead"/>): the names and
/// what the search found for each. A change below the animator's object lets them stand unless it can alter one:
/// taking a transform out or renaming it alters the answer for a name only if it was that answer or held it; adding
/// one, or giving one a name, only if it bears the name and comes before the answer in the search's order (shallower,
/// or as deep and earlier), or there was no answer. A prop's bones renamed and moved onto a figure's joints (another
/// name, deeper than the joint of the same name) leave them standing.
/// </summary>
internal sealed class BonesFoundAhead(string[] names, Transform?[] answers)
{
    /// <summary>How many names were looked for.</summary>
    public int Count => names.Length;

    /// <summary>Tells the animators on <paramref name="from"/> and above it that a transform below changed.</summary>
    public static void Tell(Transform? from, BelowChange change, Transform changed, string? oldName)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            if (!t.HoldsBonesFoundAhead)
            {
                continue;
            }

            foreach (var component in t.GameObject.ComponentSpan)
            {
                (component as Animator)?.PoseIfMade?.BelowChanged(change, changed, oldName);
            }
        }
    }

    /// <summary>The answer for <paramref name="name"/> if it was looked for (it may be that there is no such bone).</summary>
    public bool TryAnswer(string name, out Transform? answer)
    {
        for (var i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                answer = answers[i];
                return true;
            }
        }

        answer = null;
        return false;
    }

    /// <summary>Whether the change below <paramref name="root"/> can alter one of the answers.</summary>
    public bool AlteredBy(BelowChange change, Transform changed, string? oldName, Transform root)
    {
        for (var i = 0; i < names.Length; i++)
        {
            var answer = answers[i];
            var name = names[i];
            var altered = change switch
            {
                BelowChange.Removed => answer is not null && answer.IsChildOf(changed),
                BelowChange.Renamed => (ReferenceEquals(answer, changed) && string.Equals(oldName, name, StringComparison.Ordinal))
                    || (string.Equals(changed.Name, name, StringComparison.Ordinal) && ComesFirst(changed, answer, root)),
                _ => AnyComesFirst(changed, name, answer, root),
            };
            if (altered)
            {
                return true;
            }
        }

        return false;
    }

    // Whether a transform called name at or below top comes before answer in the search's order.
    private static bool AnyComesFirst(Transform top, string name, Transform? answer, Transform root)
    {
        if (string.Equals(top.Name, name, StringComparison.Ordinal) && ComesFirst(top, answer, root))
        {
            return true;
        }

        foreach (var child in top.ChildList)
        {
            if (AnyComesFirst(child, name, answer, root))
            {
                return true;
            }
        }

        return false;
    }

    // Whether the search below root reaches t before answer: shallower first, and at one depth in the order of the
    // places of their lines of parents (the order a queue hands them out in).
    private static bool ComesFirst(Transform t, Transform? answer, Transform root)
    {
        if (answer is null)
        {
            return true;
        }

        var depth = DepthBelow(t, root);
        var answerDepth = DepthBelow(answer, root);
        if (depth < 0 || answerDepth < 0 || depth != answerDepth)
        {
            return depth < 0 || answerDepth < 0 || depth < answerDepth;
        }

        var a = t;
        var b = answer;
        while (!ReferenceEquals(a.Parent, b.Parent))
        {
            a = a.Parent!;
            b = b.Parent!;
        }

        var siblings = a.Parent!.ChildList;
        return !ReferenceEquals(a, b) && SameObject.IndexIn(siblings, a) < SameObject.IndexIn(siblings, b);
    }

    // Steps from t up to root, or -1 when root is not above it.
    private static int DepthBelow(Transform t, Transform root)
    {
        var depth = 0;
        for (var at = t; at is not null; at = at.Parent, depth++)
        {
            if (ReferenceEquals(at, root))
            {
                return depth;
            }
        }

        return -1;
    }
}
