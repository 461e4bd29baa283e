using Corvane.Engine.Objects;

namespace Corvane.Benchmarks;

/// <summary>Counts the raises it answers.</summary>
public sealed class Answerer : Behaviour
{
    /// <summary>Number of answers so far.</summary>
    public int Answers { get; private set; }

    /// <summary>Answers a plain event.</summary>
    public void Answer() => Answers++;

    /// <summary>Answers an event or a change that carries an integer.</summary>
    public void Take(int value) => Answers++;
}
