/*
 * Runs a behaviour's LateUpdate without checking Ticking; FrameStepWalk tests that before calling.
 */
namespace Corvane.Engine.Objects;

/// <summary>The LateUpdate step.</summary>
internal readonly struct LateUpdateStep : IFrameStep
{
    public string Name => "LateUpdate";

    public void Run(Behaviour behaviour) => behaviour.LateUpdate();
}
