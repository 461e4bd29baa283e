using Corvane.Engine.Objects;

namespace Corvane.Engine.Tests.Support;

/// <summary>Stores two values in its Update and one more as it is destroyed.</summary>
internal sealed class StoringBehaviour : Behaviour
{
    protected internal override void Update()
    {
        World.Storage.SetInt("a", (int)World.Time.FrameCount);
        World.Storage.SetInt("b", 1);
    }

    protected internal override void OnDestroy() => World.Storage.SetInt("gone", 1);
}
