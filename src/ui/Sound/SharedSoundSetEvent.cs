using Corvane.Engine.Channels;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>An event channel whose payload is a sound set.</summary>
public sealed class SharedSoundSetEvent(string name = "SharedSoundSetEvent") : SharedEvent<SoundSet>(name);
