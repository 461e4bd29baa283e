using System.Numerics;

namespace Corvane.Engine.Rendering;

/// <summary>Every setting of a particle effect, read from one emitter to put back on another (a pooled copy used again).</summary>
internal readonly record struct ParticleSettings(bool PlayOnAwake, bool Looping, float Duration, float Lifetime, float Rate, int Burst, float Speed, float SpreadAngle, Vector3 Gravity, float Size, float EndSize, Color Tint, bool FadeOut, int MaxParticles, bool DestroyWhenFinished);
