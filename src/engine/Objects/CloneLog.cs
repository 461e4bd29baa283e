using Corvane.Engine.Channels;

namespace Corvane.Engine.Objects;

/// <summary>
/// What the build of a template made, in the order it made it: objects, components and channel answers. Kept while
/// the first clone of a renewed pool is built, so every later life can make them again in that same order.
/// </summary>
internal sealed class CloneLog
{
    public List<GameObject> Objects { get; } = new();

    public List<Component> Components { get; } = new();

    public List<ChannelBinding> Bindings { get; } = new();
}
