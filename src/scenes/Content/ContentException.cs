namespace Corvane.Scenes.Content;

/// <summary>Designer data that cannot be played; the message is one line naming the file, the entry and the problem.</summary>
public sealed class ContentException : Exception
{
    /// <summary>Makes the error.</summary>
    public ContentException(string message)
        : base(message)
    {
    }

    /// <summary>Makes the error with its cause.</summary>
    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>Makes an empty error.</summary>
    public ContentException()
    {
    }
}
