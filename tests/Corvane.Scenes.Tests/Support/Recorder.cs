using Corvane.Engine.Objects;

namespace Corvane.Scenes.Tests.Support;

/// <summary>A component that owns the tests' answers, in the persistent scene so it outlives levels.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>How many levels were loaded.</summary>
    public int Loads { get; private set; }

    /// <summary>Answer to level loaded.</summary>
    public void CountLoad() => Loads++;
}
