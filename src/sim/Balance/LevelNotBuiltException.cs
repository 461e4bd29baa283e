namespace Corvane.Sim.Balance;

/// <summary>A level of the balance run could not be built, so the run has no report; the message is the loader's line.</summary>
public sealed class LevelNotBuiltException : Exception
{
    /// <summary>Makes the exception with the loader's error line.</summary>
    public LevelNotBuiltException(string message)
        : base(message)
    {
    }

    /// <summary>Makes the exception with a plain message.</summary>
    public LevelNotBuiltException()
    {
    }

    /// <summary>Makes the exception with a message and the fault behind it.</summary>
    public LevelNotBuiltException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
