using Corvane.Engine.Objects;

namespace Corvane.Engine.Channels;

/// <summary>An ordered list of scene objects or templates.</summary>
public sealed class SharedObjectList(string name = "SharedObjectList", IEnumerable<EngineObject>? initialItems = null)
    : SharedList<EngineObject>(name, initialItems);
