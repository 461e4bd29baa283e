namespace Corvane.Engine.Channels;

/// <summary>Calls an answer that takes nothing; the argument is ignored.</summary>
internal readonly struct PlainCall : IAnswerCall<bool>
{
    /// <inheritdoc />
    public void Invoke(Delegate answer, bool argument) => ((Action)answer)();
}
