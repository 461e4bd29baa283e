using Corvane.Engine.Objects;

namespace Corvane.Engine.Tests.Support;

/// <summary>A recorder that runs after the default order.</summary>
[ExecutionOrder(5)]
internal sealed class LateRecorder : Recorder
{
}
