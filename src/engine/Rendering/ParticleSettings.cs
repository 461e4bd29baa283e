using System.Numerics;

namespace Corvane.Engine.Rendering;

/// <summary>Every setting of a particle effect, read from one emitter to put back on another (a pooled copy used again).</summary>
internal readonly record struct ParticleSettings(bool PlayOnAwake, bool Looping, float Duration, float Lifetime, float Rate, int Burst, float Speed, float SpreadAngle, Vector3 Gravity, float Size, float EndSize, Color Tint, bool FadeOut, int MaxParticles, bool DestroyWhenFinished)
{
    /// <summary>The settings <paramref name="emitter"/> has now.</summary>
    public static ParticleSettings Of(ParticleEmitter emitter) => new(
        emitter.PlayOnAwake,
        emitter.Looping,
        emitter.Duration,
        emitter.Lifetime,
        emitter.Rate,
        emitter.Burst,
        emitter.Speed,
        emitter.SpreadAngle,
        emitter.Gravity,
        emitter.Size,
        emitter.EndSize,
        emitter.Tint,
        emitter.FadeOut,
        emitter.MaxParticles,
        emitter.DestroyWhenFinished);

    /// <summary>Gives <paramref name="emitter"/> these settings.</summary>
    public void PutOn(ParticleEmitter emitter)
    {
        emitter.PlayOnAwake = PlayOnAwake;
        emitter.Looping = Looping;
        emitter.Duration = Duration;
        emitter.Lifetime = Lifetime;
        emitter.Rate = Rate;
        emitter.Burst = Burst;
        emitter.Speed = Speed;
        emitter.SpreadAngle = SpreadAngle;
        emitter.Gravity = Gravity;
        emitter.Size = Size;
        emitter.EndSize = EndSize;
        emitter.Tint = Tint;
        emitter.FadeOut = FadeOut;
        emitter.MaxParticles = MaxParticles;
        emitter.DestroyWhenFinished = DestroyWhenFinished;
    }
}
