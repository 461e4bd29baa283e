using System.Numerics;

namespace Corvane.Engine.Rendering;

/// <summary>One live particle as a renderer draws it: place and velocity in the emitter's local space, age, size and colour.</summary>
public readonly record struct Particle(Vector3 Position, Vector3 Velocity, float Age, float NormalizedAge, float Size, Color Color);
