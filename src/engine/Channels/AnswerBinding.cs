using Corvane.Engine.Objects;

namespace Corvane.Engine.Channels;

/// <summary>A binding that keeps its answer as the channel's own delegate type, so a raise calls it without a cast.</summary>
internal sealed class AnswerBinding<TAnswer> : ChannelBinding
    where TAnswer : Delegate
{
    private readonly AnswerSet<TAnswer> set;

    public AnswerBinding(Component owner, TAnswer answer, AnswerSet<TAnswer> set)
        : base(owner)
    {
        Call = answer;
        this.set = set;
    }

    /// <summary>The answer, read by every raise; null once the binding ended.</summary>
    public TAnswer? Call { get; private set; }

    public override Delegate? Answer => Call;

    private protected override void End()
    {
        if (Call is null)
        {
            return;
        }

        Call = null;
        set.Ended();
    }
}
