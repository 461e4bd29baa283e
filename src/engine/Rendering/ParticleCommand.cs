namespace Corvane.Engine.Rendering;

/// <summary>What a particle effect is told, passed on to the emitters below it.</summary>
internal enum ParticleCommand
{
    Play,
    Stop,
    Clear,
}
