namespace Corvane.Engine;

/// <summary>An engine system that takes part in every frame at a fixed point of the frame order.</summary>
public interface IFrameSystem
{
    /// <summary>Runs once per frame.</summary>
    void Step(World world);
}
