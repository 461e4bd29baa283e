namespace Corvane.Engine.Objects;

/// <summary>One per-frame step of a behaviour, as a struct, so the frame loop's call is direct and inlined.</summary>
internal interface IFrameStep
{
    /// <summary>The step's name in a fault line.</summary>
    string Name { get; }

    /// <summary>Runs the step on <paramref name="behaviour"/>.</summary>
    void Run(Behaviour behaviour);
}
