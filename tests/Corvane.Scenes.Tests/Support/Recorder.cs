using Corvane.Engine.Objects;

namespace Corvane.Scenes.Tests.Support;

/// <summary>A component that owns the tests' answers, in the persistent scene so it outlives levels.</summary>
public sealed class Recorder : Behaviour
{
}
