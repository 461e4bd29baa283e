/*
 * Runs a behaviour's FixedUpdate for FrameStepWalk, which uses default(TStep), so fields would
 * stay zero.
 */
namespace Corvane.Engine.Objects;

/// <summary>The FixedUpdate step.</summary>
internal readonly struct FixedUpdateStep : IFrameStep
{
    public string Name => "FixedUpdate";

    public void Run(Behaviour behaviour) => behaviour.FixedUpdate();
}
