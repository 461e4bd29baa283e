/*
 * Calls one behaviour's Update per Run; exceptions pass to the caller.
 */
namespace Corvane.Engine.Objects;

/// <summary>The Update step.</summary>
internal readonly struct UpdateStep : IFrameStep
{
    public string Name => "Update";

    public void Run(Behaviour behaviour) => behaviour.Update();
}
