using System.Runtime.CompilerServices;

namespace Corvane.Engine.Channels;

/// <summary>Calls an answer that takes the raised or written value.</summary>
internal readonly struct ValueCall<T> : IAnswerCall<Action<T>, T>
{
    /// <inheritdoc />
    public void Invoke(Delegate answer, T argument) => Unsafe.As<Action<T>>(answer)(argument);
}
