namespace Corvane.Engine.Channels;

/// <summary>Calls an answer that takes the raised or written value.</summary>
internal readonly struct ValueCall<T> : IAnswerCall<T>
{
    /// <inheritdoc />
    public void Invoke(Delegate answer, T argument) => ((Action<T>)answer)(argument);
}
