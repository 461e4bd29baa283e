namespace Corvane.Engine.Channels;

/// <summary>Calls an answer that takes nothing; the argument is ignored.</summary>
internal readonly struct PlainCall : IAnswerCall<Action, bool>
{
    /// <inheritdoc />
    public void Invoke(Action answer, bool argument) => answer();
}
