namespace Corvane.Engine.Audio;

/// <summary>One request made of the audio output, as the recording back end keeps it.</summary>
/// <param name="Request">What was asked.</param>
/// <param name="Source">The audio source that asked.</param>
/// <param name="Clip">The clip, for one-shots and main clips.</param>
/// <param name="Volume">The volume asked for.</param>
/// <param name="Loop">Whether a main clip loops.</param>
public readonly record struct AudioRequest(AudioRequestKind Request, AudioSource Source, AudioClip? Clip, float Volume, bool Loop = false);
