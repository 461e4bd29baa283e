using Corvane.Engine.Objects;

namespace Corvane.Engine.Channels;

/// <summary>
/// A shared asset that holds one value, one list or one event. Every field that refers to the same channel
/// shares it; a channel outlives the level objects that use it.
/// </summary>
public abstract class Channel : Asset
{
    /// <summary>Names the channel.</summary>
    protected Channel(string name) => Name = name;
}
