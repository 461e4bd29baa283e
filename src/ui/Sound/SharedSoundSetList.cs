using Corvane.Engine.Channels;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>An ordered list of sound sets.</summary>
public sealed class SharedSoundSetList(string name = "SharedSoundSetList", IEnumerable<SoundSet>? initialItems = null)
    : SharedList<SoundSet>(name, initialItems);
