using Corvane.Engine.Collections;
using Corvane.Engine.Objects;

namespace Corvane.Engine.Channels;

/// <summary>
/// One answer of an answer list, kept as a plain delegate: the list's raise knows the delegate's real type and
/// calls it without a check, and one binding type serves every kind of answer.
/// </summary>
internal sealed class AnswerBinding : ChannelBinding
{
    private readonly DeferredList<AnswerBinding> list;

    public AnswerBinding(Component owner, Delegate answer, DeferredList<AnswerBinding> list)
        : base(owner)
    {
        Call = answer;
        this.list = list;
    }

    /// <summary>The answer, read by every raise; null once the binding ended.</summary>
    public Delegate? Call { get; private set; }

    public override Delegate? Answer => Call;

    /// <summary>True when this answer sits on <paramref name="answers"/>'s list.</summary>
    public bool Serves<TAnswer>(AnswerSet<TAnswer> answers)
        where TAnswer : Delegate => answers.Holds(list);

    /// <summary>
    /// Binds this ended answer again, for a clone starting a new life, at the end of its list as a new binding would
    /// be. While its list is being raised the old slot may still be read, so a new binding is made instead; the
    /// binding that answers now is returned.
    /// </summary>
    public AnswerBinding BindAgain(Component owner, Delegate answer)
    {
        var binding = this;
        if (Call is not null || list.Walking)
        {
            binding = new AnswerBinding(owner, answer, list);
        }
        else
        {
            // The commit drops the old slot, so the answer sits in the list once.
            list.Commit();
            Call = answer;
            OwnedBy(owner);
        }

        list.Add(binding);
        owner.AddBinding(binding);
        return binding;
    }

    private protected override void End()
    {
        if (Call is null)
        {
            return;
        }

        Call = null;
        // Its slot goes at the next bind or raise that no other raise is walking.
        list.MarkGone();
    }
}
