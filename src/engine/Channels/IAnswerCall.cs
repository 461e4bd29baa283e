namespace Corvane.Engine.Channels;

/// <summary>How a channel calls one stored answer with its argument; a struct, so raising neither boxes nor allocates.</summary>
internal interface IAnswerCall<in TAnswer, in TArg>
    where TAnswer : Delegate
{
    /// <summary>Calls <paramref name="answer"/> with <paramref name="argument"/>.</summary>
    void Invoke(TAnswer answer, TArg argument);
}
