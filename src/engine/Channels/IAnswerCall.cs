namespace Corvane.Engine.Channels;

/// <summary>
/// How a channel calls one stored answer of type <typeparamref name="TAnswer"/> with its argument; a struct, so
/// raising neither boxes nor allocates. The answer type only pairs a call with the answer list it may raise.
/// </summary>
internal interface IAnswerCall<in TAnswer, in TArg> : IAnswerCall<TArg>
    where TAnswer : Delegate
{
}
