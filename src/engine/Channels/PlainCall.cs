using System.Runtime.CompilerServices;

namespace Corvane.Engine.Channels;

/// <summary>Calls an answer that takes nothing; the argument is ignored.</summary>
internal readonly struct PlainCall : IAnswerCall<Action, bool>
{
    /// <inheritdoc />
    public void Invoke(Delegate answer, bool argument) => Unsafe.As<Action>(answer)();
}
