namespace Corvane.Engine.Channels;

/// <summary>Calls one stored answer with an argument of type <typeparamref name="TArg"/>.</summary>
internal interface IAnswerCall<in TArg>
{
    /// <summary>Calls <paramref name="answer"/>, which is of the answer type the call is paired with, with <paramref name="argument"/>.</summary>
    void Invoke(Delegate answer, TArg argument);
}
